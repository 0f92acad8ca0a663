namespace Medley.Engine.Physics3D;

/// <summary>
/// Hands a physics event to the running components of a collider's object and, when its rigid body
/// sits on another object, of that object too. A handler that throws is logged and the others still
/// get the event.
/// </summary>
internal static class HandlerDispatch
{
    public static void ToColliderAndBody<TArg>(Collider self, TArg arg, Action<Component, TArg> handle, string callbackName)
    {
        var go = self.GameObject;
        ToObject(go, arg, handle, callbackName);
        var rb = self.AttachedRigidbody;
        if (rb is not null && rb.GameObject != go)
        {
            ToObject(rb.GameObject, arg, handle, callbackName);
        }
    }

    private static void ToObject<TArg>(GameObject go, TArg arg, Action<Component, TArg> handle, string callbackName)
    {
        var components = go.Components;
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
                Log.Error($"{c.GetType().Name}.{callbackName} on '{go.Name}' failed: {e}");
            }
        }
    }
}
