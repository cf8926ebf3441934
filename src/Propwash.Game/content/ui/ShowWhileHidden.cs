using Propwash.Engine;

namespace Propwash.Game;

/// <summary>Shows its children while another object is hidden, and hides them while it is shown (the summary's failure
/// badge and heading take the place of the thumbs-up and stars that the game hides after a crash).</summary>
public sealed class ShowWhileHidden : Behaviour
{
    public GameObject? Watched;

    protected override void LateUpdate()
    {
        bool show = Watched != null && !Watched.ActiveSelf;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            if (child.ActiveSelf != show) child.SetActive(show);
        }
    }
}
