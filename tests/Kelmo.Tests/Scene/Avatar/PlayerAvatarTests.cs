/*
 * Checks which outfit a player avatar starts with when the player has none. InitPlayerAvatar then
 * falls back to the newbie outfit, and WearsNothing decides whether a list of item ids counts as
 * empty.
 */
using Kelmo.Testing.Net;
using KelmoEngine.Events;
using KelmoLogic.AvatarSystem;
using KelmoLogic.AvatarSystem.Skeleton;
using KelmoLogic.Core;
using KelmoLogic.MessageProcessors;
using KelmoLogic.Server;
using Xunit;
using AvatarModel = KelmoLogic.AvatarSystem.Avatar;

namespace Kelmo.Tests.Scene.Avatar;

[Collection("Avatar")]
public class PlayerAvatarTests
{
    [Fact]
    public void A_player_who_wears_nothing_yet_is_dressed_in_the_newbie_outfit()
    {
        using var f = new AvatarFixture();
        var avatar = new AvatarModel();
        AvatarUtil.InitPlayerAvatar(avatar, f.NewAvatarObject(), false, false);
        Assert.Equal(Gender.Male, avatar.gender);
        Assert.Equal(10401, avatar.GetPart(BodyPart.Hair));
        Assert.Equal(10601, avatar.GetPart(BodyPart.UpperBody));
        Assert.NotNull(avatar.GetPartGo(BodyPart.Shoes));
    }

    /// <summary>
    /// Zero and negative ids are no items, so a list of them is empty; a single positive id, even
    /// in the last place, makes it an outfit.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0, 0, 0 }, true)]
    [InlineData(new[] { 0, -1, 0 }, true)]
    [InlineData(new[] { 0, 0, 0, 0, 10402 }, false)]
    public void An_outfit_without_any_item_wears_nothing(int[] parts, bool nothing) => Assert.Equal(nothing, AvatarUtil.WearsNothing(parts));
}
