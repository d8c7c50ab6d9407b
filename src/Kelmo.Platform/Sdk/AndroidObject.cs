using System;

namespace KelmoEngine.Sdk;

/// <summary>
/// A plugin object reached by method name, as a phone's native plugin is: the desktop's stand-ins
/// answer the names they know and refuse any other with an error naming it.
/// </summary>
public abstract class AndroidObject
{
    /// <summary>Calls a method that answers nothing.</summary>
    public void Call(string method, params object?[] args) => Invoke(method, args ?? Array.Empty<object?>());

    /// <summary>Calls a method and takes its answer as <typeparamref name="T"/>.</summary>
    public T Call<T>(string method, params object?[] args)
    {
        var result = Invoke(method, args ?? Array.Empty<object?>());
        if (result is T typed)
            return typed;
        throw new InvalidCastException($"{GetType().Name}.{method} answered {result?.GetType().Name ?? "nothing"}, not {typeof(T).Name}");
    }

    protected abstract object? Invoke(string method, object?[] args);

    protected static MissingMethodException Unknown(string type, string method) => new(type, method);

    protected static T Arg<T>(object?[] args, int index, string method)
    {
        if (index < args.Length && args[index] is T value)
            return value;
        throw new ArgumentException($"{method} takes a {typeof(T).Name} as argument {index}");
    }
}

/// <summary>The callback interface the WeChat plugin calls back on, on its own thread.</summary>
public interface IWechatCallback
{
    void onReq(string transaction, string openId);
    void onAuthResp(string code, string state, bool authResult, string url, string lang, string country);
    void onResp(int errCode, string errStr, string transaction, string openId);
}
