using System;
using System.Text.Json;
using KelmoEngine.Assets;
using KelmoEngine.Engine;
using KelmoEngine.Events;
using KelmoMono.Presentation;
using KelmoState;

namespace KelmoMono.Listeners;

/// <summary>
/// Shows one team's score and a head picture per member of that team. A scene gives "team" and "label", the path of
/// the child whose <see cref="SceneText"/> shows the score (the object's own when there is no path).
/// </summary>
public sealed class TeamScoreListener : SceneComponent, ITemplateConfigurable
{
    public const string HeadSprite = "head";

    public SceneText? score;
    public uint team;
    public SceneImage[] heads = [];

    /// <summary>Loads the head picture; the catalogue of the scene by default.</summary>
    public AssetCatalogue? catalogue;

    private bool _setTeamMember;
    private Action<TeamEntity?>? _onAnyScore;
    private string? _labelPath;

    public void Configure(JsonElement fields)
    {
        if (fields.TryGetProperty("team", out var t) && t.TryGetUInt32(out var id))
            team = id;
        if (fields.TryGetProperty("label", out var l))
            _labelPath = l.GetString();
    }

    // A template's children get their components after the parent woke, so the label is looked up when first needed.
    private SceneText? Label() =>
        score ??= string.IsNullOrEmpty(_labelPath) ? SceneObject.GetComponent<SceneText>() : Transform.Find(_labelPath)?.SceneObject.GetComponent<SceneText>();

    protected override void OnAwake()
    {
        _onAnyScore = OnAnyScore;
        EventCenter.shareInstance.SubscribeAnyComponentAddEvent(TeamComponentsLookup.Score, _onAnyScore);
    }

    private void OnAnyScore(TeamEntity? entity)
    {
        if (entity == null || !entity.hasTeam || !entity.hasScore || entity.team.value != team)
            return;
        if (!_setTeamMember)
        {
            var i = 0;
            foreach (var member in Contexts.sharedInstance.game.GetEntitiesWithTeamId(team))
            {
                if (member != null)
                    FillHead(i);
                i++;
            }
            _setTeamMember = true;
        }
        if (Label() is { } label)
            label.text = entity.score.value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void FillHead(int slot)
    {
        if (slot >= heads.Length)
            return;
        var image = heads[slot];
        if (catalogue == null)
        {
            Show(image);
            return;
        }
        var op = catalogue.LoadBytesAsync(catalogue.ResolveAddress(HeadSprite));
        op.Completed += done =>
        {
            if (done.Status == AssetStatus.Succeeded && !image.IsDestroyed)
                Show(image);
        };
    }

    private static void Show(SceneImage image)
    {
        image.sprite = HeadSprite;
        image.SceneObject.SetActive(true);
    }

    protected override void OnDestroyed()
    {
        if (_onAnyScore != null)
            EventCenter.shareInstance.UnsubscribeAnyComponentAddEvent(TeamComponentsLookup.Score, _onAnyScore);
    }
}
