using System;
using System.Text.Json;
using KelmoEngine.Assets;
using KelmoEngine.Engine;
using KelmoEngine.Events;
using KelmoEngine.Services;
using KelmoMono.OrvanServices;
using KelmoMono.Presentation;
using KelmoState;

namespace KelmoMono.Behaviours;

/// <summary>
/// Hidden until the count-down starts, then shows its pictures one a second with a tick sound at each step and hides
/// after the last. A long frame moves one picture, the surplus carried over. A template gives "numberImage" (the path
/// of a child with a <see cref="SceneImage"/>) and "numberSprite" (the picture keys, first shown first).
/// </summary>
public sealed class CountDownBehaviour : SceneComponent, ITemplateConfigurable
{
    public const string CountDownSound = "countDownSound";

    public SceneImage? numberImage;
    public string[] numberSprite = [];
    private float _elapseTime;
    private int _index;
    private string? _imagePath;
    private Action<GameStateEntity?>? _onStart;

    public int index => _index;

    public void Configure(JsonElement fields)
    {
        if (fields.TryGetProperty("numberImage", out var i))
            _imagePath = i.GetString();
        if (fields.TryGetProperty("numberSprite", out var s))
        {
            var list = new string[Math.Min(s.GetArrayLength(), 32)];
            for (var k = 0; k < list.Length; k++)
                list[k] = s[k].GetString() ?? "";
            numberSprite = list;
        }
    }

    protected override void OnAwake()
    {
        FindImage();
        _onStart = OnStartCountDown;
        EventCenter.shareInstance.SubscribeAnyComponentAddEvent(GameStateComponentsLookup.StartCountDown, _onStart);
        SceneObject.SetActive(false);
    }

    protected override void OnDetached()
    {
        if (_onStart != null)
            EventCenter.shareInstance.UnsubscribeAnyComponentAddEvent(GameStateComponentsLookup.StartCountDown, _onStart);
    }

    // A template's children get their components after the parent woke, so the image is looked up again later.
    private void FindImage()
    {
        if (numberImage == null && _imagePath != null)
            numberImage = Transform.Find(_imagePath)?.SceneObject.GetComponent<SceneImage>();
    }

    public void OnStartCountDown(GameStateEntity? entity)
    {
        FindImage();
        SceneObject.SetActive(true);
        _elapseTime = 0;
        _index = 0;
        if (numberSprite.Length > 0 && numberImage != null)
            numberImage.sprite = numberSprite[0];
    }

    protected override void OnUpdate()
    {
        _elapseTime += (float)Time.DeltaTime;
        if (_elapseTime < 1)
            return;
        _elapseTime -= 1;
        _index++;
        BattleServices.Get<IAudioService>()?.PlayOneShotWithConfig(CountDownSound);
        if (_index < numberSprite.Length)
        {
            if (numberImage != null)
                numberImage.sprite = numberSprite[_index];
        }
        else
            SceneObject.SetActive(false);
    }
}
