using System.Collections;
using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Rendering;
using Propwash.Engine.Routines;
using Propwash.Engine.Scenes;
using Propwash.Engine.UI;

namespace Propwash.Game;

/// <summary>The loading screen's cog: stretches the background over the screen, shows the loading messages one after
/// another, turns, and loads the game scene in the background, showing how far it got on the progress bar.</summary>
public sealed class LoadingCog : Behaviour
{
    public float m_secondsToWait = 2.5f;
    public string[] m_loadingMessages = [];
    public UISprite? m_loadingBackground;
    public UILabel? m_loadingLabel;
    /// <summary>A filled sprite that shows the loading progress, or none.</summary>
    public UISprite? m_progressBar;
    /// <summary>The build index of the scene to load.</summary>
    public int m_sceneToLoad = 1;

    int m_currentMessage;
    SceneLoadOperation? loading;
    WaitForSeconds? wait;

    /// <summary>The load in progress, once the cog has started it.</summary>
    public SceneLoadOperation? Loading => loading;

    protected override void Start()
    {
        if (m_loadingBackground != null) m_loadingBackground.Transform.LocalScale = new Vector3(Screen.Width, Screen.Height, 0f);
        m_currentMessage = 0;
        StartCoroutine(ShowRandomMessage());
        loading = SceneManager.LoadSceneAsync(m_sceneToLoad);
    }

    /// <summary>Shows the next message, waits, then starts afresh: the messages cycle in their stored order.</summary>
    public IEnumerator ShowRandomMessage()
    {
        if (m_loadingMessages.Length > 0)
        {
            if (m_loadingLabel != null) m_loadingLabel.Text = m_loadingMessages[m_currentMessage];
            m_currentMessage = (m_currentMessage + 1) % m_loadingMessages.Length;
        }
        wait ??= new WaitForSeconds(m_secondsToWait);
        wait.Seconds = m_secondsToWait;
        yield return wait;
        StartCoroutine(ShowRandomMessage());
    }

    protected override void Update()
    {
        Transform.Rotate(Vector3.UnitZ, 1f);
        if (m_progressBar != null && loading != null) m_progressBar.FillAmount = loading.Progress;
    }
}
