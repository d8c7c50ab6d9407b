/*
 * Drives the background-music business with a fake game manager, a silent audio output and a real
 * asset catalogue over a temporary folder. A game switch makes the business look up the music path
 * for the new id and load it through the catalogue; the music starts only after the catalogue has
 * been updated. The tests then read the path, the loop flag and the number of starts from the
 * audio output.
 */
using System.Collections.Generic;
using System.IO;
using Kelmo.Testing.Assets;
using Kelmo.Tests.UI.Settlement;
using KelmoEngine.DataType;
using KelmoEngine.Engine;
using KelmoEngine.Events;
using KelmoLogic.Business;
using KelmoLogic.Business.Global;
using KelmoMono.Audio;
using KelmoMono.OrvanServices;
using Xunit;

namespace Kelmo.Tests.Shell.Business;

[Collection("Startup")]
public sealed class GameBgmBusinessTests : System.IDisposable
{
    private const string A = "Assets/Kelmo/Common/Audio/a.tone.json";
    private const string B = "Assets/Kelmo/Common/Audio/b.tone.json";
    private const string Tone = """{ "notes": [[440, 0.5]] }""";

    /// <summary>
    /// Games 2 and 3 share a path so that keeping the music can be told from restarting it. Game 1
    /// has no entry and so gets the empty path, which means no music.
    /// </summary>
    private static readonly Dictionary<uint, string> Music = new() { [2] = A, [3] = A, [4] = B };

    private readonly TestAssetFolder _folder = new();
    private readonly SceneWorld _world = new(new ManualClock());
    private readonly SilentAudioOutput _audio = new();
    private readonly KelmoEngine.Assets.AssetCatalogue _catalogue;
    private readonly FakeGameManager _games = new(1);
    private readonly GameBgmBusiness _business;

    public GameBgmBusinessTests()
    {
        _folder.Write(A, Tone).Write(B, Tone);
        _catalogue = _folder.Open(_world);
        var side = new SceneSide(_world, _catalogue, new PlayerPreferences(Path.Combine(_folder.Parent, "prefs")), _audio);
        _business = new GameBgmBusiness(() => side, () => _games, id => Music.GetValueOrDefault(id, ""));
        _business.Initialize();
    }

    public void Dispose()
    {
        _business.Terminate();
        _folder.Dispose();
    }

    /// <summary>
    /// Nothing else drives the catalogue here, so a load stays pending until this runs. That lets a
    /// test place a second switch or a Terminate in the middle of a load.
    /// </summary>
    private void Pump()
    {
        for (var i = 0; i < 5; i++)
            _catalogue.Update();
    }

    [Fact]
    public void A_game_with_music_plays_it_looping_games_sharing_it_keep_it_and_other_music_replaces_it()
    {
        _games.Switch(2);
        Pump();
        Assert.Equal((A, true, 1), (_audio.Music, _audio.MusicLoops, _audio.MusicStarts));
        Assert.Equal(A, _business.playingBgm);

        _games.Switch(3);
        Pump();
        // The start count tells the cases apart: a restart of the same path would leave Music at A
        // but raise the count to 2.
        Assert.Equal((A, 1), (_audio.Music, _audio.MusicStarts));

        _games.Switch(4);
        Pump();
        Assert.Equal((B, 2), (_audio.Music, _audio.MusicStarts));

        // A loading for a game without music stops what plays before the switch itself.
        EventCenter.shareInstance.DispatchNormalEvent(NormalEventId.GAME_LOADING_START, new LoadingGameInfo(1, 1, null!));
        Assert.Null(_audio.Music);
        Assert.Equal("", _business.playingBgm);
    }

    [Fact]
    public void Only_the_latest_change_starts_its_music_and_none_starts_after_Terminate()
    {
        _games.Switch(4);
        Pump();
        // The music of game 2 is still loading when the player moves on to a game without music.
        _games.Switch(2);
        _games.Switch(1);
        Pump();
        Assert.Null(_audio.Music);
        Assert.Equal(1, _audio.MusicStarts);

        // Terminate comes while the load for game 2 is pending; the pump then gives that load its
        // chance to finish, and the count must stay at 1.
        _games.Switch(2);
        _business.Terminate();
        Pump();
        Assert.Null(_audio.Music);
        Assert.Equal(1, _audio.MusicStarts);
        // Dispose calls Terminate again, so the business is brought back to the initialized state
        // first.
        _business.Initialize();
    }
}
