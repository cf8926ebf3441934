/*
 * Forwards to the current runtime's scene state, looked up on each access; after LoadScene inside
 * a frame, ActiveSceneIndex keeps its old value until that frame ends.
 */
namespace Propwash.Engine.Scenes;

/// <summary>Scene loading of the current runtime, for game code.</summary>
public static class SceneManager
{
    static SceneManagerState S => Runtime.Require().Scenes;

    public static void LoadScene(int index) => S.Load(index);
    public static void LoadScene(string name) => S.Load(name);
    public static SceneLoadOperation LoadSceneAsync(int index) => S.LoadAsync(index);
    public static int ActiveSceneIndex => S.ActiveIndex;
    public static string ActiveSceneName => S.ActiveName;
}
