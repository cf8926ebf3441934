/*
 * Builds a load of small objects whose components do almost nothing, so that the time measured is
 * mostly the engine's. Ticker and FixedTicker count updates and steps, while Pinger sends a
 * message by name to its own object and keeps a coroutine waking.
 */
using System.Collections;
using Propwash.Engine;
using Propwash.Engine.Routines;

namespace Propwash.Scenes;

/// <summary>The "bench" scene: 2,000 objects with 5,000 components doing trivial per-frame and per-step work,
/// named messages and routine waits included, to measure the engine's own overhead with <c>--benchmark</c>.</summary>
public static class EngineBenchScene
{
    public const string Name = "bench";

    public static void Build()
    {
        for (int i = 0; i < 2000; i++)
        {
            var go = new GameObject($"Bench{i}");
            // Lays out 50 columns by 40 rows; the integer division makes object 123 land at x 23,
            // z 2.
            go.Transform.LocalPosition = new System.Numerics.Vector3(i % 50, 0, i / 50);
            go.AddComponent<Ticker>();
            go.AddComponent<FixedTicker>();
            // Half the objects get a third component: 2000 + 2000 + 1000 makes 5000.
            if (i % 2 == 0) go.AddComponent<Pinger>();
        }
    }

    sealed class Ticker : Behaviour
    {
        public float Sum;
        protected override void Update() => Sum += Time.DeltaTime;
        /// <summary>
        /// Reached only by name, through Pinger's SendMessage; renaming it means changing that
        /// string too.
        /// </summary>
        void OnPing(float v) => Sum += v;
    }

    sealed class FixedTicker : Behaviour
    {
        public int Steps;
        protected override void FixedUpdate() => Steps++;
    }

    sealed class Pinger : Behaviour
    {
        /// <summary>
        /// One wait object serves all the loops, so waking allocates no new one.
        /// </summary>
        static readonly WaitForSeconds wait = new(0.1f);
        public int Wakes;

        protected override void Start() => StartCoroutine(Loop());

        protected override void Update() => GameObject.SendMessage("OnPing", 0.5f);

        IEnumerator Loop()
        {
            while (true)
            {
                yield return null;
                Wakes++;
                yield return wait;
            }
        }
    }
}
