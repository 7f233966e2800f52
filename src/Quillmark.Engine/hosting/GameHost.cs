namespace Quillmark.Platform;

/// <summary>The core of every host: one engine running a list of scenes, ticked once a frame.</summary>
public class GameHost
{
    public GameHost(IEnumerable<SceneDefinition> scenes) => engine = new Engine(scenes);

    public Engine engine { get; }

    /// <summary>Loads the first scene (index 0).</summary>
    public void Boot(int firstScene = 0) => engine.LoadScene(firstScene);

    public virtual void Tick(float deltaTime, double? realtime = null) => engine.Tick(deltaTime, realtime);
}
