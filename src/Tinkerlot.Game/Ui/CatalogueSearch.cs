using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Engine.Ui;

namespace Tinkerlot.Game.Ui;

/// <summary>
/// The catalogue's search field: as the player types, every entry on every page that the words do not find is
/// hidden, and an empty field shows them all. An entry is found by any of its names containing the words, in
/// either language and in any case, or by its row's name (or that name less its plural "s") being one of them.
/// </summary>
public sealed class CatalogueSearch : Component
{
    private static readonly RuntimeLocal<CatalogueSearch> InsPerRuntime = new();

    public static CatalogueSearch ins { get => InsPerRuntime.Value; private set => InsPerRuntime.Value = value; }

    public TextEntry entry = null!;
    /// <summary>The catalogue, whose entries the search shows and hides.</summary>
    public Transform catalogue = null!;

    public string Query => entry.Value.Trim();

    protected override void Awake()
    {
        ins = this;
        entry.OnValueChanged += _ => Apply();
    }

    // Typing while the catalogue is open goes to the field, except a first Q, which closes the catalogue as ever.
    protected override void Update()
    {
        if (Runtime.Ui.FocusedEntry is not null) return;
        string typed = Runtime.Input.InputString;
        if (typed.Length == 0 || (entry.Value.Length == 0 && typed is "q" or "Q")) return;
        entry.FocusWithTyping();
    }

    /// <summary>Whether the field holds words, which a Q then adds to rather than closing the catalogue.</summary>
    public static bool HasWords => ins.IsAlive() && ins.entry.Value.Length > 0;

    /// <summary>Shows or hides every entry of the catalogue by the field's words.</summary>
    public void Apply()
    {
        foreach (var button in catalogue.GetComponentsInChildren<CatalogueButton>(includeInactive: true)) Show(button);
        if (Query.Length > 0) FollowFinds();
    }

    // A page or sheet in view that the words leave empty gives way to the first one they find something on: the
    // tabs first, then the sheets of the page that came up.
    private void FollowFinds()
    {
        foreach (var row in catalogue.GetComponentsInChildren<CategoryChange>(includeInactive: true))
        {
            int shown = Array.FindIndex(row.category, page => page.ActiveSelf);
            if (shown < 0 || HasFinds(row.category[shown])) continue;
            int first = Array.FindIndex(row.category, HasFinds);
            if (first < 0) continue;
            row.ChangeCategory(first);
            row.GetComponent<ButtonGroup>()?.ClickButton(first);
        }
    }

    private static bool HasFinds(Node page) =>
        page.GetComponentsInChildren<CatalogueButton>(includeInactive: true).Any(button => button.Node.ActiveSelf);

    /// <summary>Shows or hides one entry by the field's words (one just made).</summary>
    public void Show(CatalogueButton button) => button.Node.SetActive(Finds(button.item, Query));

    /// <summary>Empties the field; false when it was empty already.</summary>
    public bool Clear()
    {
        if (entry.Value.Length == 0) return false;
        entry.Value = "";
        return true;
    }

    private static bool SameWord(string a, string b) => a.Equals(b, StringComparison.OrdinalIgnoreCase);

    public static bool Finds(CatalogueItem item, string query)
    {
        if (query.Length == 0) return true;
        foreach (string name in item.Names)
            if (name.Contains(query, StringComparison.OrdinalIgnoreCase)) return true;
        foreach (string word in item.Row.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            if (SameWord(word, query) || SameWord(word.TrimEnd('s'), query)) return true;
        return false;
    }
}
