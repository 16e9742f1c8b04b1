using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Persistence;
using Tinkerlot.Game.Tools;

namespace Tinkerlot.Game.Ui;

/// <summary>
/// Before the pause menu's "Exit" leaves a scene with changes that no save holds (a creation, a weld, an undo, a
/// global action since the scene began or was last saved), it asks: save first, leave anyway, or stay.
/// </summary>
public sealed class ExitQuestion : Component
{
    public const string QuestionText = "Leave without saving your changes?";

    public GUIManager gui = null!;
    public BackManager history = null!;
    public SaveAndLoad saves = null!;
    public Node question = null!;
    private bool unsaved;
    private bool leaving;

    public bool Unsaved => unsaved;

    protected override void Awake()
    {
        history.Changed += MarkUnsaved;
        saves.Saved += MarkSaved;
    }

    protected override void OnDestroy()
    {
        history.Changed -= MarkUnsaved;
        saves.Saved -= MarkSaved;
    }

    /// <summary>Whether the exit must wait for an answer; the question is then shown.</summary>
    public bool Holds()
    {
        if (!unsaved || leaving) return false;
        question.SetActive(true);
        return true;
    }

    public void SaveFirst()
    {
        question.SetActive(false);
        gui.OpenSaveDialog();
    }

    public void Leave()
    {
        question.SetActive(false);
        leaving = true;
        gui.Exit();
    }

    public void Stay() => question.SetActive(false);

    private void MarkUnsaved() => unsaved = true;

    private void MarkSaved() => unsaved = false;
}
