/*
 * Takes the static Translator through its stages: no table, the built-in table from PreInitialize,
 * then a main table that Initialize fetches through AssetLoader. Tables and loader are static, so
 * the class sits in a named xunit collection and each test starts and ends with Clear. Initialize
 * only starts the load, so tests await PendingLoad before they check loaded rows. Texts are taken
 * from a row's cn value here, and an id without a row comes back as itself.
 */
using System;
using System.Threading.Tasks;
using KelmoEngine.Localization;
using Xunit;

namespace Kelmo.Tests.Framework.Localization;

[Collection("Translator")]
public sealed class TranslatorTests : IDisposable
{
    private const string MainTable = "Assets/Kelmo/Localization/localization_cfg.json";

    /// <summary>
    /// xunit builds a new instance for each test case, so rows loaded by one case can't show up in
    /// the next.
    /// </summary>
    public TranslatorTests() => Translator.Clear();

    public void Dispose()
    {
        // The loader is static and would otherwise outlive the test that set it.
        Translator.AssetLoader = null;
        Translator.Clear();
    }

    /// <summary>
    /// Serves the given text as the main table and returns once the load has ended. The captured
    /// key shows that Initialize hands the table path to the loader unchanged.
    /// </summary>
    private static async Task LoadMain(string json)
    {
        string? asked = null;
        Translator.AssetLoader = key => { asked = key; return Task.FromResult<string?>(json); };
        Assert.True(Translator.Initialize(MainTable));
        await Translator.PendingLoad!;
        Assert.Equal(MainTable, asked);
    }

    [Fact]
    public void Without_a_table_every_id_is_its_own_text()
    {
        Assert.Equal("btn_retry", Translator.Translate("btn_retry"));
        // An id without a row is still used as a format, so 7 and 9 are filled in. Without
        // arguments nothing is formatted, which is why the braces on the next line survive.
        Assert.Equal("score 7 of 9", Translator.Translate("score {0} of {1}", 7, 9));
        Assert.Equal("{0} stays", Translator.Translate("{0} stays"));
    }

    [Theory]
    [InlineData("btn_ok")]
    [InlineData("task_check_app_version")]
    [InlineData("task_asset_catalog_initialize")]
    [InlineData("task_load_hotfix_patch")]
    [InlineData("task_load_hotfix_assembly")]
    [InlineData("task_assets_download")]
    [InlineData("task_common_resource_initialize")]
    [InlineData("task_start_logic")]
    [InlineData("asset_download_failed")]
    [InlineData("loading_hotfix_patch_failed")]
    [InlineData("loading_hotfix_assembly_failed")]
    public void Built_in_table_covers_the_start_up_texts(string id)
    {
        Assert.True(Translator.PreInitialize());
        var text = Translator.Translate(id);
        Assert.NotEqual(id, text);
        Assert.NotEmpty(text);
    }

    [Fact]
    public async Task Main_table_replaces_built_in_rows_id_by_id()
    {
        Translator.PreInitialize();
        var builtInOk = Translator.Translate("btn_ok");
        var builtInStart = Translator.Translate("task_start_logic");

        // The rows cover an id that the built-in table also has, a repeated id, a row without cn
        // and placeholders out of order.
        await LoadMain("""
            [
              { "id": "task_start_logic", "cn": "开始", "en": "Start", "note": "ignored" },
              { "id": "greet", "cn": "你好 {0}", "en": "Hello {0}" },
              { "id": "greet", "cn": "您好 {0}", "en": "Hi {0}" },
              { "id": "no_cn", "en": "English only" },
              { "id": "pair", "cn": "{1}-{0}-{2}" }
            ]
            """);

        Assert.Equal("开始", Translator.Translate("task_start_logic"));
        Assert.NotEqual(builtInStart, Translator.Translate("task_start_logic"));
        Assert.Equal(builtInOk, Translator.Translate("btn_ok"));
        // The later of the two greet rows wins.
        Assert.Equal("您好 {0}", Translator.Translate("greet"));
        Assert.Equal("您好 小明", Translator.Translate("greet", "小明"));
        // A row without cn still counts as found, so the result is empty and not the id, with or
        // without arguments.
        Assert.Equal("", Translator.Translate("no_cn"));
        Assert.Equal("", Translator.Translate("no_cn", 1));
        Assert.Equal("b-a-c", Translator.Translate("pair", "a", "b", "c"));
        // A ready-made array must be spread over the placeholders just like three separate
        // arguments.
        Assert.Equal("b-a-c", Translator.Translate("pair", new object[] { "a", "b", "c" }));
    }

    [Fact]
    public async Task Bad_braces_in_a_downloaded_text_show_it_unformatted()
    {
        // The first text never closes its brace, and the second asks for {1} when one argument is
        // given. string.Format would throw on both, so the stored text is expected back as it is.
        await LoadMain("""[ { "id": "broken", "cn": "得分 {0 分" }, { "id": "missing_arg", "cn": "{0} 和 {1}" } ]""");
        Assert.Equal("得分 {0 分", Translator.Translate("broken", 5));
        Assert.Equal("{0} 和 {1}", Translator.Translate("missing_arg", 5));
        Assert.Equal("{0} 和 {1}", Translator.Translate("missing_arg", null));
    }

    /// <summary>
    /// The cases are plain text, a root that is an object instead of an array, and an array cut off
    /// inside a row.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("""{ "id": "a", "cn": "x" }""")]
    [InlineData("[ { \"id\": \"a\", \"cn\": ")]
    public async Task An_unreadable_table_changes_nothing(string text)
    {
        Translator.PreInitialize();
        var before = Translator.Translate("btn_ok");
        await LoadMain(text);
        Assert.Equal(before, Translator.Translate("btn_ok"));
        // The second case does contain a row for this id, so getting the id back shows that
        // nothing was taken from it.
        Assert.Equal("a", Translator.Translate("a"));
    }

    [Fact]
    public async Task Rows_that_are_not_objects_of_strings_are_skipped_alone()
    {
        // The bare 5 is skipped, the numeric cn drops its row so that num comes back as its id,
        // and a null en does no harm. The row without an id is found under the empty id.
        await LoadMain("""[ 5, { "id": "num", "cn": 3 }, { "id": "ok", "cn": "好", "en": null }, { "cn": "no id" } ]""");
        Assert.Equal("好", Translator.Translate("ok"));
        Assert.Equal("num", Translator.Translate("num"));
        Assert.Equal("no id", Translator.Translate(""));
    }

    [Fact]
    public async Task A_failed_load_leaves_the_built_in_rows()
    {
        Translator.PreInitialize();
        var before = Translator.Translate("btn_ok");

        // The loader fails in three ways: a null text, a faulted task, and a throw before any task
        // exists. Even after the throw, Initialize must return true and leave a PendingLoad that
        // can be awaited.
        Translator.AssetLoader = _ => Task.FromResult<string?>(null);
        Translator.Initialize(MainTable);
        await Translator.PendingLoad!;
        Translator.AssetLoader = _ => Task.FromException<string?>(new InvalidOperationException("no such asset"));
        Translator.Initialize(MainTable);
        await Translator.PendingLoad!;
        Translator.AssetLoader = _ => throw new InvalidOperationException("catalogue not ready");
        Assert.True(Translator.Initialize(MainTable));
        await Translator.PendingLoad!;

        Assert.Equal(before, Translator.Translate("btn_ok"));
    }

    [Fact]
    public async Task Initialize_returns_before_the_table_arrives()
    {
        // The load stays open until SetResult, so the first lookup is sure to run before any row
        // exists.
        var pending = new TaskCompletionSource<string?>();
        Translator.AssetLoader = _ => pending.Task;
        Assert.True(Translator.Initialize(MainTable));
        Assert.Equal("late", Translator.Translate("late"));

        pending.SetResult("""[ { "id": "late", "cn": "迟到" } ]""");
        await Translator.PendingLoad!;
        Assert.Equal("迟到", Translator.Translate("late"));
    }
}
