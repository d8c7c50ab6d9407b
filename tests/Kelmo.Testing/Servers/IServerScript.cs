namespace Kelmo.Testing.Servers;

/// <summary>
/// One feature's behaviour on the local servers: it registers its handlers (and web routes) on the
/// servers it needs when the set starts. State a feature keeps across servers lives in
/// <see cref="LocalServerSet.Shared{T}"/>, state of one connection in <see cref="FakeSession.State{T}"/>;
/// handlers of different sessions run on different threads, so shared state locks itself.
/// </summary>
public interface IServerScript
{
    void Install(LocalServerSet servers);
}
