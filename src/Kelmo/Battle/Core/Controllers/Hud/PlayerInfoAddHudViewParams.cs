namespace KelmoLogic.Core.Controller;

public sealed partial class PlayerInfoHudController
{
    /// <summary>A request for the bar of one player.</summary>
    public sealed class PlayerInfoAddHudViewParams : AddHudViewParams
    {
        public uint actorId;

        public override void Reset()
        {
            actorId = 0;
            base.Reset();
        }
    }
}
