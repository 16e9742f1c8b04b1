/*
 * Checks how GUIManager replaces English interface texts with Chinese ones from its static table.
 * The tests put labels on a bare canvas and then create the display, which fills the table and
 * translates what is visible. Later changes are picked up as frames run.
 */
namespace Tinkerlot.Game.Tests;

public sealed class TextTableTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Canvas canvas = UiBuild.Canvas("Canvas");

    /// <summary>
    /// The table is static and outlives a test, so each one starts as if no display had been
    /// created yet.
    /// </summary>
    public TextTableTests() => GUIManager.textstr = null;

    public void Dispose() => host.Dispose();

    private Text Label(string content, Transform? parent = null) => UiBuild.Text(parent ?? canvas.Transform, "Label", content);

    private void CreateDisplay() => new Node("HUD").AddComponent<GUIManager>();

    /// <summary>
    /// Keys match to the last character: "Cartoon " with its trailing space is translated,
    /// "Cartoon" without it stays as it is.
    /// </summary>
    [Theory]
    [InlineData("Cartoon ", "卡通")]
    [InlineData("Cartoon", "Cartoon")]
    [InlineData("Tinkerlot", "   ")]
    [InlineData("HoverBall", "悬浮球")]
    [InlineData("Hover-Ball", "悬浮球")]
    [InlineData("A weld creates fixed constraint\r\n between objects", "焊缝在对象之间创建固定约束")]
    [InlineData("props", "props")]
    [InlineData("Button 7", "按键7")]
    public void The_display_translates_exact_keys_at_creation(string english, string shown)
    {
        var label = Label(english);
        CreateDisplay();
        Assert.Equal(shown, label.Content);
    }

    [Fact]
    public void The_table_has_every_entry_and_no_displayed_text_is_a_key()
    {
        CreateDisplay();
        // The comparison includes the order of the keys. No shown text may be a key itself,
        // because texts are looked up again during play and would be translated a second time.
        Assert.Equal(TextTable.Entries.Select(entry => entry.Key), GUIManager.textstr!.Keys);
        Assert.DoesNotContain(GUIManager.textstr.Values, shown => GUIManager.textstr.ContainsKey(shown));
    }

    [Fact]
    public void A_refresh_before_any_display_exists_does_nothing()
    {
        var label = Label("Props");
        GUIManager.RefreshText();
        Assert.Equal("Props", label.Content);
    }

    [Fact]
    public void A_text_in_an_inactive_panel_keeps_its_english_until_the_panel_shows_then_changes_within_a_frame()
    {
        var panel = UiBuild.Element(canvas.Transform, "Panel");
        var label = Label("Save", panel.Transform);
        panel.Node.SetActive(false);
        CreateDisplay();
        host.RunFrame();
        Assert.Equal("Save", label.Content);

        panel.Node.SetActive(true);
        host.RunFrame();
        Assert.Equal("记录", label.Content);
    }

    [Fact]
    public void Texts_set_by_code_during_play_are_translated_by_the_next_frame()
    {
        CreateDisplay();
        var label = Label("nothing");
        // This frame passes with the first content, so "Exit" arrives as a later change and not as
        // part of the label's creation.
        host.RunFrame();
        label.Content = "Exit";
        host.RunFrame();
        Assert.Equal("退出", label.Content);
    }
}
