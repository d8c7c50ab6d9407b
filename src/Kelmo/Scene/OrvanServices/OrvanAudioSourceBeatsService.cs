using System;
using System.Collections.Generic;
using KelmoEngine.Engine;
using KelmoEngine.Services;
using KelmoMono.Behaviours;

namespace KelmoMono.OrvanServices;

/// <summary>
/// One beat analyzer per band mask, stepped once a frame by a hidden driver object with the one spectrum they
/// share; a mask's subscribers hear its beats with their strength.
/// </summary>
public sealed class OrvanAudioSourceBeatsService : IAudioBeatsService
{
    public const int SPECTRUM_SAMPLE_SIZE = 1024;
    public const string DriverName = "AudioSourceBeatsDriver";

    private readonly IAudioSpectrumService _spectrumService;
    private readonly OrvanAudioSourceBeatsDriver _serviceDriver;
    private readonly Dictionary<int, OrvanAudioBeatsAnalyzer> _analyzers = new();
    // The analyzers by mask value, so a frame steps them in one order without walking the map.
    private readonly List<(int Mask, OrvanAudioBeatsAnalyzer Analyzer)> _ordered = new();
    private readonly List<OrvanAudioBeatsAnalyzer> _stepping = new();
    private float[]? _nowSpectrumSamples;
    private bool _isEnable;

    public OrvanAudioSourceBeatsService(IAudioSpectrumService spectrumService, SceneWorld world)
    {
        _spectrumService = spectrumService ?? throw new ArgumentNullException(nameof(spectrumService));
        ArgumentNullException.ThrowIfNull(world);
        var driver = world.CreateObject(DriverName);
        world.KeepAcrossScenes(driver);
        _serviceDriver = driver.AddComponent<OrvanAudioSourceBeatsDriver>();
        _serviceDriver.SetContext(this);
    }

    public bool isEnable => _isEnable;

    /// <summary>The analyzer of the mask value, if it has subscribers.</summary>
    public OrvanAudioBeatsAnalyzer? GetAnalyzer(BeatsSpectrumRange range) => _analyzers.GetValueOrDefault((int)range);

    public int analyzerCount => _analyzers.Count;

    public void SubscribeBeats(BeatsSpectrumRange range, Action<float> observer)
    {
        if (!_analyzers.TryGetValue((int)range, out var analyzer))
        {
            analyzer = new OrvanAudioBeatsAnalyzer((int)range, SPECTRUM_SAMPLE_SIZE, _spectrumService.GetAudioSampleRate(), 0.3f, 64);
            _analyzers.Add((int)range, analyzer);
            var at = 0;
            while (at < _ordered.Count && _ordered[at].Mask < (int)range)
                at++;
            _ordered.Insert(at, ((int)range, analyzer));
        }
        analyzer.Subscribe(observer);
    }

    public void UnsubscribeBeats(BeatsSpectrumRange range, Action<float> observer)
    {
        if (!_analyzers.TryGetValue((int)range, out var analyzer))
            return;
        analyzer.Unsubscribe(observer);
        if (analyzer.HasObserver())
            return;
        _analyzers.Remove((int)range);
        _ordered.RemoveAll(e => e.Analyzer == analyzer);
    }

    public void Update()
    {
        if (_analyzers.Count == 0)
        {
            _isEnable = false;
            return;
        }
        _isEnable = true;
        _nowSpectrumSamples ??= new float[SPECTRUM_SAMPLE_SIZE];
        _spectrumService.GetAudioSpectrumData(_nowSpectrumSamples, 0, FFTWindow.Hamming);
        // A callback may subscribe or unsubscribe a mask while the analyzers are stepped.
        _stepping.Clear();
        for (var i = 0; i < _ordered.Count; i++)
            _stepping.Add(_ordered[i].Analyzer);
        for (var i = 0; i < _stepping.Count; i++)
            _stepping[i].Update(_nowSpectrumSamples);
        _stepping.Clear();
    }

    public void Cleanup()
    {
        _analyzers.Clear();
        _ordered.Clear();
        if (!_serviceDriver.IsDestroyed)
            _serviceDriver.World.Destroy(_serviceDriver.SceneObject);
    }
}
