namespace Medley.Engine.Physics3D;

/// <summary>
/// Hands a physics event to the running components of a collider's object and, when its rigid body
/// sits on another object, of that object too.
/// </summary>
internal static class HandlerDispatch
{
    public static void ToColliderAndBody<TArg>(Collider self, TArg arg, Action<Component, TArg> handle, string callbackName)
    {
        var go = self.GameObject;
        ComponentEvents.Send(go, arg, handle, callbackName);
        var rb = self.AttachedRigidbody;
        if (rb is not null && rb.GameObject != go)
        {
            ComponentEvents.Send(rb.GameObject, arg, handle, callbackName);
        }
    }
}
