/*
 * Writes one record with ReplayMgr.SaveToJson, parses the file again and checks names, order and
 * values. The queue is built by hand with ticks out of numeric order, so the test can tell
 * insertion order from sorted order.
 */
using System.IO;
using System.Linq;
using System.Text.Json;
using Kelmo.Testing;
using KelmoLogic.Command;
using KelmoLogic.Utils;
using Xunit;

namespace Kelmo.Tests.Battle.Session;

[Collection("CacheManager")]
public class ReplayJsonTests
{
    [Fact]
    public void The_JSON_dump_holds_the_record_users_and_ticks_in_order_and_replaces_the_file()
    {
        using var folder = new ScratchFolder();
        var path = Path.Combine(folder.Path, "dump", "round.json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The old content is longer than the dump. If the save only wrote over its start, the
        // leftover characters would make JsonDocument.Parse fail.
        File.WriteAllText(path, new string('x', 10000));
        var queue = new CommandQueue();
        // Tick 9 goes in before tick 3, and the dump must list 9 first.
        ReplaySamples.Add(queue, 9, 99002, ReplaySamples.Joystick(5));
        ReplaySamples.Add(queue, 3, 99001, ReplaySamples.Button(4));
        ReplaySamples.Add(queue, 3, 99002, ReplaySamples.Flag(2, 99001));
        var record = new ReplayFile(1012, 10121, ReplaySamples.Info(), queue) { idPsBattle = "ps-1", switchIndex = 2 };

        Assert.True(ReplayMgr.SaveToJson(record, path));

        var text = File.ReadAllText(path);
        // Checks the indentation, which parsing would not notice.
        Assert.Contains("\n  \"version\": 102000", text);
        using var json = JsonDocument.Parse(text);
        var root = json.RootElement;
        // EnumerateObject yields properties in document order, so this pins the order as well as
        // the names.
        Assert.Equal(new[] { "version", "requireClientVersion", "idPsBattle", "switchIndex", "gameId", "sceneId", "startBattleInfo", "commandQueue" },
            root.EnumerateObject().Select(p => p.Name));
        Assert.Equal(("ps-1", 2, 10121), (root.GetProperty("idPsBattle").GetString(), root.GetProperty("switchIndex").GetInt32(), root.GetProperty("sceneId").GetInt32()));
        var users = root.GetProperty("startBattleInfo").GetProperty("userInfos");
        Assert.Equal(new[] { 99001u, 99002u }, users.EnumerateArray().Select(u => u.GetProperty("actorId").GetUInt32()));
        Assert.Equal(7, users[1].GetProperty("bodyParts")[3].GetInt32());
        var ticks = root.GetProperty("commandQueue");
        Assert.Equal(new[] { 9u, 3u }, ticks.EnumerateArray().Select(t => t.GetProperty("tick").GetUInt32()));
        // Entry 1 is tick 3, and its second input is the flag command of actor 99002, added after
        // the button of 99001.
        var flag = ticks[1].GetProperty("inputs")[1].GetProperty("command");
        Assert.Equal(("AIFlag", 2, 99001u), (flag.GetProperty("commandType").GetString(), flag.GetProperty("aiLevel").GetInt32(), flag.GetProperty("assignToActorId").GetUInt32()));
        Assert.Equal(5, ticks[0].GetProperty("inputs")[0].GetProperty("command").GetProperty("data").GetInt32());
        queue.Reset();
    }
}
