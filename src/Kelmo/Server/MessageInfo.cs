using System;
using KelmoLogic.Messages;

namespace KelmoLogic.Server;

/// <summary>One entry of a link's subscription table: the message class registered for a frame type.</summary>
public abstract class MessageInfoBase
{
    protected MessageInfoBase(ushort msgType, Type type)
    {
        this.msgType = msgType;
        this.type = type;
    }

    public readonly ushort msgType;
    public readonly Type type;

    /// <summary>Calls every subscribed callback with the message, in subscription order. Main thread.</summary>
    public abstract void DispatchMessage(IMessage message);

    /// <summary>An instance of the class from the message pool.</summary>
    public abstract IMessage TakeMessage();

    /// <summary>Gives a message of the class back to the pool.</summary>
    public abstract void ReturnMessage(IMessage message);
}

public sealed class MessageInfo<T> : MessageInfoBase where T : class, IMessage, new()
{
    public MessageInfo(ushort msgType)
        : base(msgType, typeof(T))
    {
    }

    /// <summary>Main thread, inside the transport's update. The message goes back to the pool after the call: copy what you keep.</summary>
    public Action<T>? messageReceivedCb;

    public override void DispatchMessage(IMessage message) => messageReceivedCb?.Invoke((T)message);

    public override IMessage TakeMessage() => MessagePool.GetMessage<T>();

    public override void ReturnMessage(IMessage message) => MessagePool.ReturnMessage((T)message);
}
