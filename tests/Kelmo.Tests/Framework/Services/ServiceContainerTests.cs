/*
 * Checks how ServiceContainer files an instance under the full names of its service interfaces and
 * finds it again by type. An interface counts when it derives from IService; IService itself does
 * not. Register either replaces or keeps an entry whose name is taken, and Cleanup walks the
 * entries in order and then empties the container. The nested classes are small services that
 * count their cleanups, throw, or carry particular interfaces.
 */
using System;
using System.Collections.Generic;
using KelmoEngine.Engine;
using KelmoEngine.Services;
using KelmoLogic.Services;
using Xunit;

namespace Kelmo.Tests.Framework.Services;

public class ServiceContainerTests
{
    public interface IProbeService : IService { }
    public interface IOtherProbe : IService { }
    /// <summary>
    /// Does not derive from IService, so it must not become a name, even on a class that is a
    /// service.
    /// </summary>
    public interface INotAService { }

    private class Counting : IService
    {
        /// <summary>
        /// Counts the calls, which shows how often the container's walk reached this instance.
        /// </summary>
        public int Cleanups;
        public virtual void Cleanup() => Cleanups++;
    }

    private sealed class Probe : Counting, IProbeService, INotAService { }
    /// <summary>
    /// Combines two unrelated service interfaces in one object. ITableService brings
    /// ITableServiceBase with it, so registering this class gives three names; the table methods
    /// are never asked for data.
    /// </summary>
    private sealed class Both : Counting, IProbeService, ITableService
    {
        public void Initialize<T>(string configFile) where T : class { }
        public void Initialize<T>(string configFile, int index) where T : class { }
        public T? GetConfig<T>(int index) where T : class => null;
        public T? GetConfigWithId<T>(int id) where T : class => null;
        public T? GetConfigWithString<T>(string id) where T : class => null;
        public int Count<T>() where T : class => 0;
        public T[]? GetConfigs<T>() where T : class => null;
    }
    /// <summary>
    /// Has an interface of its own, so it can stand beside a Probe without competing for the same
    /// name.
    /// </summary>
    private sealed class Throwing : IOtherProbe
    {
        public void Cleanup() => throw new InvalidOperationException("cleanup failed");
    }
    private sealed class PlainObject : IService, INotAService
    {
        public void Cleanup() { }
    }

    [Fact]
    public void An_instance_is_filed_under_every_service_interface_and_cleaned_once_per_name()
    {
        var container = new ServiceContainer();
        var both = new Both();
        container.Register(both, true);

        // The probe's name is taken from reflection because the full name of a nested type
        // includes its outer class.
        Assert.Equal(
            new[] { "KelmoEngine.Services.ITableServiceBase", "KelmoLogic.Services.ITableService", typeof(IProbeService).FullName! },
            Sorted(container.Names, typeof(IProbeService).FullName!));
        Assert.Same(both, container.Get<ITableService>());
        Assert.Same(both, container.Get<ITableServiceBase>());
        Assert.Same(both, container.Get<IProbeService>());
        // The shared base is no key: nearly any service would claim it.
        Assert.Null(container.Get<IService>());

        container.Cleanup();
        // One instance under three names is cleaned three times, so a service's Cleanup has to
        // bear repeated calls.
        Assert.Equal(3, both.Cleanups);
        Assert.Null(container.Get<ITableService>());
        Assert.Null(container.Get<IProbeService>());
        Assert.Empty(container.Names);
    }

    [Fact]
    public void A_TableService_is_filed_under_its_two_names()
    {
        var container = new ServiceContainer();
        container.Register(new TableService(new Texts()), true);
        Assert.Equal(new[] { "KelmoEngine.Services.ITableServiceBase", "KelmoLogic.Services.ITableService" }, Sorted(container.Names, null));
    }

    private sealed class Assets : IAssetService
    {
        public void Cleanup() { }
        public string? GetString(string key) => null;
        public KelmoEngine.Engine.SceneObject? Instantiate(string key, bool autoActive, bool usePool) => null;
        public KelmoEngine.Assets.ObjectTemplate? Load(string key) => null;
        public void Preload(string key, int number, Action<SceneObject>? prepare = null) { }
        public System.Threading.Tasks.Task<KelmoEngine.Engine.SceneObject?> InstantiateAsync(string key, bool autoActive, bool usePool) =>
            System.Threading.Tasks.Task.FromResult<KelmoEngine.Engine.SceneObject?>(null);
    }

    [Fact]
    public void An_asset_service_is_filed_under_its_own_name_only()
    {
        // its text-source base is no service interface, so nothing stands under that name
        var container = new ServiceContainer();
        container.Register(new Assets(), true);
        Assert.Equal(new[] { "KelmoEngine.Services.IAssetService" }, container.Names);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Overwrite_decides_which_registration_stays(bool overwrite)
    {
        // Throwing is registered between the two probes. If a replacement were removed and added
        // again, its name would move behind Throwing and Names[0] would change.
        var container = new ServiceContainer();
        var first = new Probe();
        var second = new Probe();
        container.Register(first, true);
        container.Register(new Throwing(), true);
        container.Register(second, overwrite);

        Assert.Same(overwrite ? second : first, container.Get<IProbeService>());
        // a replacement keeps its key's place in the order
        Assert.Equal(typeof(IProbeService).FullName, container.Names[0]);
    }

    [Fact]
    public void A_class_without_service_interfaces_is_filed_under_nothing()
    {
        var container = new ServiceContainer();
        // The class implements IService directly and through no derived interface. Registering it
        // raises no error, but it cannot be looked up afterwards.
        container.Register(new PlainObject(), true);
        Assert.Empty(container.Names);
        Assert.Null(container.Get<INotAService>());
    }

    [Fact]
    public void A_failing_cleanup_stops_the_walk_and_keeps_the_entries()
    {
        // Order matters: the probe is registered first, so it is cleaned before the exception
        // leaves Cleanup. The container is not emptied then, and both entries can still be found,
        // including the one already cleaned.
        var container = new ServiceContainer();
        var before = new Probe();
        container.Register(before, true);
        container.Register(new Throwing(), true);

        var error = Assert.Throws<InvalidOperationException>(container.Cleanup);
        Assert.Equal("cleanup failed", error.Message);
        Assert.Equal(1, before.Cleanups);
        Assert.Same(before, container.Get<IProbeService>());
        Assert.NotNull(container.Get<IOtherProbe>());
    }

    [Fact]
    public void An_emptied_container_can_be_filled_again()
    {
        var container = new ServiceContainer();
        container.Register(new Probe(), true);
        container.Cleanup();
        var again = new Probe();
        // Overwrite is false, so the new probe can get in only if Cleanup has really freed the
        // name.
        container.Register(again, false);
        Assert.Same(again, container.Get<IProbeService>());
    }

    // The class's interface order is the runtime's; compare the names as a set, the probe last.
    private static string[] Sorted(IReadOnlyList<string> names, string? last)
    {
        // Works on a copy, as the names arrive read-only. The probe is moved to the end only if it
        // was found, so a missing name still makes the comparison fail.
        var list = new List<string>(names);
        list.Sort(StringComparer.Ordinal);
        if (last != null && list.Remove(last))
            list.Add(last);
        return list.ToArray();
    }

    /// <summary>
    /// Answers null for any key; it is there because TableService needs a text source to be
    /// constructed.
    /// </summary>
    private sealed class Texts : ITextAssetSource
    {
        public string? GetString(string key) => null;
    }
}
