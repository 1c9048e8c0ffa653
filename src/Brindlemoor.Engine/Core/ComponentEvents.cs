namespace Brindlemoor.Engine.Core;

/// <summary>Sends an event to the components of one object: the pointer's events and the physics events go out
/// through here.</summary>
static class ComponentEvents
{
    /// <summary>Calls <paramref name="call"/> on every enabled component of an active <paramref name="target"/>, in
    /// component order. Components added while the event is going out wait for the next one; one disabled or
    /// removed on the way is skipped. In a world that keeps running after errors a component that throws is logged
    /// (as <paramref name="what"/> "of" the component) and the rest still get the event.</summary>
    public static void Send<TArg>(GameObject target, TArg arg, Action<Component, TArg> call, Func<TArg, string> what)
    {
        var components = target.Components;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                call(c, arg);
            }
            catch (Exception e) when (target.World.KeepsRunningAfterErrors) { target.World.DropFailedCall(e, $"{what(arg)} of {c}"); }
        }
    }
}
