using CrowdScan.Engine.Core;

namespace CrowdScan.Engine.Tests.Support;

/// <summary>A component that writes every lifecycle callback of its object to a <see cref="CallbackLog"/>.</summary>
public class Recorder : Component
{
    /// <summary>The log the next recorder made on this thread writes to, so it sees its own creation.</summary>
    [ThreadStatic]
    public static CallbackLog? NextLog;

    public CallbackLog? Log = NextLog;

    public Action<Recorder>? OnUpdateAction;

    private void Write(string what) => Log?.Add($"{Object.Name}.{what}");

    protected internal override void OnCreate() => Write("Create");

    protected internal override void OnEnable() => Write("Enable");

    protected internal override void OnStart() => Write("Start");

    protected internal override void OnUpdate()
    {
        Write("Update");
        OnUpdateAction?.Invoke(this);
    }

    protected internal override void OnLateUpdate() => Write("Late");

    protected internal override void OnDisable() => Write("Disable");

    protected internal override void OnDestroy() => Write("Destroy");
}
