/*
 * Gives tween tests a headless world in which their code can run inside a frame. Both InFrame
 * overloads put a delegate on the hook component and step the host once, so the delegate runs in
 * that frame's update phase and has finished when the call returns. Step then advances time with
 * nothing queued. Each rig owns its host and disposes it, so tests hold a rig in a using
 * declaration.
 */
using Vantor.Engine;
using Vantor.UITween;

namespace Vantor.Tests;

/// <summary>A bare headless world with a hook that runs test code inside a frame, as game code would.</summary>
sealed class TweenRig : IDisposable
{
    public readonly HeadlessHost host;
    readonly FrameHook m_hook;

    public TweenRig()
    {
        host = TestGame.Bare();
        m_hook = new GameObject("hook").AddComponent<FrameHook>();
        host.Step();
    }

    public World world => host.World;
    /// <summary>
    /// Looked up again on each access. The ! only silences the compiler, so a world without a
    /// manager would yield null here.
    /// </summary>
    public VTTweenManager manager => VTTweenManager.Find(host.World)!;

    /// <summary>Runs <paramref name="make"/> during the updates of one frame of <paramref name="dt"/>.</summary>
    public T InFrame<T>(Func<T> make, float dt)
    {
        T result = default!;
        m_hook.update = () => result = make();
        host.Step(dt);
        return result;
    }

    public void InFrame(Action action, float dt, Action? lateInSameFrame = null)
    {
        m_hook.update = action;
        m_hook.lateUpdate = lateInSameFrame;
        host.Step(dt);
    }

    public void Step(float dt, int frames = 1)
    {
        for (int i = 0; i < frames; i++) host.Step(dt);
    }

    public Transform Element(string name = "element", Transform? parent = null)
    {
        // World.Current is static and another rig may have changed it, so it is pointed at this
        // host before the object is made.
        World.Current = host.World;
        return new GameObject(name, parent).transform;
    }

    public void Dispose() => host.Dispose();

    sealed class FrameHook : Component
    {
        public Action? update, lateUpdate;
        /// <summary>
        /// The field is cleared before the call, so a delegate runs in one frame only, even if it
        /// throws, and one queued from inside it survives for the next frame.
        /// </summary>
        protected override void Update() { var a = update; update = null; a?.Invoke(); }
        protected override void LateUpdate() { var a = lateUpdate; lateUpdate = null; a?.Invoke(); }
    }
}
