namespace CrowdScan.Engine.Core;

/// <summary>The lifecycle callbacks, named in fault messages.</summary>
internal enum Callback
{
    OnCreate,
    OnEnable,
    OnStart,
    OnUpdate,
    OnLateUpdate,
    OnDisable,
    OnDestroy,
}
