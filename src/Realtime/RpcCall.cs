namespace Realtime;

/// <summary>A remote call as its receiver sees it: the method, its arguments and the player who sent it, as the service reports the sender.</summary>
public sealed class RpcCall
{
    public RpcCall(int viewId, string method, object?[] arguments, Player sender)
    {
        ViewId = viewId;
        Method = method;
        Arguments = arguments;
        Sender = sender;
    }

    /// <summary>The networked view the call is addressed to.</summary>
    public int ViewId { get; }
    public string Method { get; }
    public object?[] Arguments { get; }
    public Player Sender { get; }
}
