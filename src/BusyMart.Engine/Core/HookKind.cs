/*
 * Names the hook that Lifecycle delivers or a HookList serves.
 */
namespace BusyMart.Engine.Core;

internal enum HookKind
{
    Awake,
    OnEnable,
    Start,
    FixedUpdate,
    Update,
    LateUpdate,
    OnDisable,
    OnDestroy,
    Quit,
}
