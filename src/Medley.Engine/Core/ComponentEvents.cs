namespace Medley.Engine;

/// <summary>
/// Hands an event (a contact, a trigger) to the running components of one object. A handler that
/// throws is logged with the object's name and the others still get the event.
/// </summary>
internal static class ComponentEvents
{
    public static void Send<TArg>(GameObject target, TArg arg, Action<Component, TArg> handle, string callbackName)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                handle(c, arg);
            }
            catch (Exception e)
            {
                Log.Error($"{c.GetType().Name}.{callbackName} on '{target.Name}' failed: {e}");
            }
        }
    }
}
