using Tinkerlot.Engine.Scene;
using Tinkerlot.Engine.Ui;
using Tinkerlot.Game.Tools;

namespace Tinkerlot.Game.Ui;

/// <summary>
/// "Unfreeze all", "Freeze all" and "Clear the map": each asks once, then is done as one undo record, so that Z or
/// the history list takes it back whole.
/// </summary>
public sealed class GlobalActions : Component
{
    public enum Kind { UnfreezeAll, FreezeAll, ClearMap }

    /// <summary>Each action's button label (also its history entry) and its question.</summary>
    public static readonly (string Label, string Question)[] Texts =
    [
        (FreezeAllStep.UnfreezeVerb, "Unfreeze every object?"),
        (FreezeAllStep.FreezeVerb, "Freeze every object?"),
        (ClearMapStep.Verb, "Remove every object from the map?"),
    ];

    public BackManager history = null!;
    public Node question = null!;
    public Text questionText = null!;
    public Text confirmText = null!;
    private Kind? asked;

    public void Ask(Kind kind)
    {
        asked = kind;
        KeyedText.Show(questionText, Texts[(int)kind].Question);
        KeyedText.Show(confirmText, Texts[(int)kind].Label);
        question.SetActive(true);
    }

    public void Confirm()
    {
        question.SetActive(false);
        if (asked is not { } kind) return;
        asked = null;
        Do(kind);
    }

    public void Cancel()
    {
        question.SetActive(false);
        asked = null;
    }

    /// <summary>Does the action at once, without asking; nothing is recorded when it changes nothing.</summary>
    public void Do(Kind kind)
    {
        if (kind == Kind.ClearMap) ClearMapStep.Apply(history);
        else FreezeAllStep.Apply(history, freeze: kind == Kind.FreezeAll);
    }
}
