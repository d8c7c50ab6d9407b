/*
 * Loads the skill and buff tables from the repository's own texts, checks that no id they name
 * lacks a row, and samples a few fields to show that enums, vectors and fixed-point numbers are
 * read correctly.
 */
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoEngine.Util;
using KelmoLogic.Core.Config;
using KelmoLogic.DataType;
using KelmoLogic.Services;
using KelmoState.Core.Game;
using Xunit;
using Kelmo.Testing.Assets;

namespace Kelmo.Tests.Battle.Skills;

public class CommonTablesTests
{
    [Fact]
    public void The_shipped_skill_and_buff_tables_load_and_every_id_they_name_has_a_row()
    {
        JsonExtensions.RegisterBaseTypes();
        var tables = new TableService(new RepositoryTexts());
        var missing = SkillTables.Load(tables);
        Assert.Empty(missing);
        // Empty tables would leave nothing missing either, so the counts show that rows were
        // really read.
        Assert.True(tables.Count<CastData>() > 0);
        Assert.True(tables.Count<BuffLimitData>() > 0);
        var hold = tables.GetConfigWithId<CastData>(1005)!;
        Assert.Equal((CastButtonType.PressNEnergy, SkillTarget.Self), (hold.buttonType, hold.target));
        Assert.Equal(new FixVector3(0, 1, Fix64.Parse("0.5")), tables.GetConfigWithId<CastData>(1001)!.offset);
        Assert.Equal(ProgramEffectType.Hook, tables.GetConfigWithId<BuffCreateObjData>(20002)!.effectType);
    }
}
