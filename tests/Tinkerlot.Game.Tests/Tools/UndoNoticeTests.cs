/*
 * Performs undo steps and a copy pick in the headless range, then reads the text of the notice
 * held by GUIManager.ins. Undo runs a frame after stepping back so that the notice is up to date,
 * and Shown insists that it is visible before returning its text. Tests that set no language
 * expect the Chinese wording.
 */
using System.Numerics;

namespace Tinkerlot.Game.Tests;

/// <summary>What the player is told on Meadow: what an undo step took back, and where a copy goes once its source is picked.</summary>
public sealed class UndoNoticeTests : IDisposable
{
    private readonly ToolGunRange range = new();

    public void Dispose() => range.Dispose();

    private static Notice Notice => GUIManager.ins.notice;

    private string Shown
    {
        get
        {
            // Without this check, text still held by a hidden notice would count as shown.
            Assert.True(Notice.Node.ActiveSelf, "no notice");
            return Notice.text.Content;
        }
    }

    private void Undo()
    {
        range.Bench.History.Back();
        range.Host.RunFrame();
    }

    [Theory]
    [InlineData(UiLanguage.Choice.Chinese, "撤销: 木箱")]
    [InlineData(UiLanguage.Choice.English, "Undo: Crate")]
    public void An_undo_names_the_object_it_took_back_in_the_chosen_language(UiLanguage.Choice language, string expected)
    {
        // The language is stored before the undo, so the notice is worded in it.
        Prefs.SetInt(UiLanguage.PrefsKey, (int)language);
        range.Spawn("crate", new Vector3(0f, 0f, 8f));
        range.Host.RunFrame();
        Undo();
        Assert.Equal(expected, Shown);
        // After 2.5 seconds the notice must have hidden itself again.
        range.Host.RunSeconds(2.5f);
        Assert.False(Notice.Node.ActiveSelf);
    }

    [Fact]
    public void An_undone_weld_says_weld_and_an_empty_history_says_nothing()
    {
        var first = range.Spawn("cube", new Vector3(-1f, 0f, 8f));
        var second = range.Spawn("cube", new Vector3(1f, 0f, 8f));
        // Drops the two spawn records, so the weld is the only step and the second undo meets an
        // empty history.
        range.Bench.History.back_storage.Clear();
        range.Bench.Weld(first, second);
        Undo();
        Assert.Equal("撤销: 焊接", Shown);

        // The weld's notice has to time out first, or it would still be visible when the empty
        // undo is checked.
        range.Host.RunSeconds(2.5f);
        Undo();
        Assert.False(Notice.Node.ActiveSelf);
    }

    [Fact]
    public void Every_catalogue_object_and_attachment_has_a_name_of_its_own()
    {
        string[] attachments = [AttachmentTemplates.Thruster, AttachmentTemplates.HoverBall, AttachmentTemplates.Dynamite];
        // The name doubles as the failure message, so a missing entry is identified.
        Assert.All(CatalogueContent.TemplateNames.Concat(attachments), name => Assert.True(ObjectNames.Has(name), name));
    }

    [Fact]
    public void Picking_the_source_of_copies_says_to_click_where_the_copy_goes()
    {
        var source = range.Spawn("cube", new Vector3(0f, 0f, 8f));
        range.ShootAt(ToolGun.Mode.Duplicate, source);
        range.Host.RunFrame();
        Assert.Equal("点击要放置副本的位置", Shown);
    }
}
