using System.Globalization;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Engine.Ui;
using Tinkerlot.Game.Tools;

namespace Tinkerlot.Game.Ui;

/// <summary>
/// The history list beside the pause menu: the newest undo records first, each with what it did and when (game
/// time since the start); a click on one undoes every record after it, so that the scene is as it was just after
/// that one, and redo brings the rest forward again.
/// </summary>
public sealed class HistoryPanel : Component
{
    public const string EmptyText = "Nothing to undo yet";

    public BackManager history = null!;
    public Button[] rows = [];
    public Text[] labels = [];
    public Text[] times = [];
    public Text empty = null!;
    private bool stale = true;
    private UiLanguage.Choice language;

    protected override void Awake() => history.Changed += MarkStale;

    protected override void OnDestroy() => history.Changed -= MarkStale;

    protected override void OnEnable() => stale = true;

    protected override void Update()
    {
        if (!stale && language == UiLanguage.Current) return;
        stale = false;
        language = UiLanguage.Current;
        Fill();
    }

    /// <summary>Undoes back to the record on the given row (0 is the newest).</summary>
    public void Choose(int row)
    {
        int index = history.back_storage.Count - 1 - row;
        if (index >= 0) history.BackTo(history.back_storage[index]);
    }

    private void MarkStale() => stale = true;

    private void Fill()
    {
        var records = history.back_storage;
        for (int row = 0; row < rows.Length; row++)
        {
            int index = records.Count - 1 - row;
            rows[row].Node.SetActive(index >= 0);
            if (index < 0) continue;
            labels[row].Content = BackManager.Describe(records[index]);
            times[row].Content = TimeSpan.FromSeconds(records[index].time).ToString(@"h\:mm\:ss", CultureInfo.InvariantCulture);
        }
        empty.Node.SetActive(records.Count == 0);
    }
}
