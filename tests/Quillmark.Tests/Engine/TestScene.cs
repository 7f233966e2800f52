/*
 * Gives tests a booted headless host around a single scene, and a behaviour to put into it. Build
 * wraps the caller's delegate in a scene definition and boots the host before handing it back.
 * Probe passes each callback on to a public delegate, so a test can watch or act on callbacks
 * without a class of its own.
 */
using Quillmark.Platform;

namespace Quillmark.Tests.Engine;

/// <summary>A headless host with one scene built by the test.</summary>
internal static class TestScene
{
    /// <summary>
    /// The fixed default seed gives each run the same one, unless a test passes its own.
    /// </summary>
    public static HeadlessHost Build(Action<Scene> build, int seed = 1234)
    {
        var host = new HeadlessHost(new[] { new SceneDefinition("Test", build) }, seed);
        host.Boot();
        return host;
    }

    /// <summary>A behaviour whose callbacks are plain delegates, for wiring small cases inline.</summary>
    public sealed class Probe : Behaviour
    {
        /// <summary>
        /// A null delegate makes its callback do nothing. Assign one before the callback is due,
        /// since calls already made are not repeated.
        /// </summary>
        public Action? awake;
        public Action? onEnable;
        public Action? onDisable;
        public Action? start;
        public Action? update;
        public Action? lateUpdate;
        public Action? fixedUpdate;
        public Action? mouseDown;
        public Action<string>? animationEvent;
        public Action<bool>? focus;
        public Action<bool>? pause;

        protected override void Awake() => awake?.Invoke();

        protected override void OnEnable() => onEnable?.Invoke();

        protected override void OnDisable() => onDisable?.Invoke();

        protected override void Start() => start?.Invoke();

        protected override void Update() => update?.Invoke();

        protected override void LateUpdate() => lateUpdate?.Invoke();

        protected override void FixedUpdate() => fixedUpdate?.Invoke();

        protected override void OnMouseDown() => mouseDown?.Invoke();

        protected override void OnAnimationEvent(string eventName) => animationEvent?.Invoke(eventName);

        protected override void OnApplicationFocus(bool hasFocus) => focus?.Invoke(hasFocus);

        protected override void OnApplicationPause(bool paused) => pause?.Invoke(paused);
    }
}
