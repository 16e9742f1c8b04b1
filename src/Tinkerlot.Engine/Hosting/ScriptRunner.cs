using System.Numerics;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Engine.Ui;

namespace Tinkerlot.Engine.Hosting;

/// <summary>
/// Plays a <see cref="Script"/> into a runtime's input, driven by the host frame by frame: before each frame the
/// host calls <see cref="BeforeFrame"/>, which carries out every command due and says whether to run the frame.
/// A command that cannot be carried out (a click on nothing, a dump that cannot be written) throws a
/// <see cref="ScriptException"/> with its line.
/// </summary>
public sealed class ScriptRunner
{
    /// <summary>The finger id of the runner's clicks, out of the way of the script's own pointers.</summary>
    public const int ClickPointerId = 98;

    private readonly Script script;
    private readonly Runtime runtime;
    private readonly Action<string>? takeScreenshot;
    private readonly Dictionary<int, Vector2> heldPointers = new();
    private int next;
    private int framesToRun;

    /// <param name="takeScreenshot">Writes the window to a picture file; null where there is no window.</param>
    public ScriptRunner(Script script, Runtime runtime, Action<string>? takeScreenshot = null)
    {
        this.script = script;
        this.runtime = runtime;
        this.takeScreenshot = takeScreenshot;
    }

    /// <summary>True once the last command ran or the script quit.</summary>
    public bool IsFinished { get; private set; }

    /// <summary>Carries out the commands due before the next frame; false when the script is over and needs no more frames.</summary>
    public bool BeforeFrame()
    {
        if (IsFinished) return false;
        if (framesToRun > 0)
        {
            framesToRun--;
            return true;
        }
        while (next < script.Steps.Count)
        {
            var step = script.Steps[next++];
            int frames = Carry(step);
            if (IsFinished) return false;
            if (frames > 0)
            {
                framesToRun = frames - 1;
                return true;
            }
        }
        IsFinished = true;
        return false;
    }

    // Carries out one step and returns the frames to run before the next.
    private int Carry(ScriptStep step)
    {
        try { return Execute(step); }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException or ArgumentException)
        {
            throw new ScriptException(script.SourceName, step.Line, problem.Message);
        }
    }

    private int Execute(ScriptStep step)
    {
        var input = runtime.Input;
        switch (step.Action)
        {
            case ScriptAction.KeyDown: input.SetKey(step.Key, true); break;
            case ScriptAction.KeyUp: input.SetKey(step.Key, false); break;
            case ScriptAction.MouseMove:
                input.AddMouseDelta(step.Position);
                input.SetMousePosition(input.MousePosition + step.Position);
                break;
            case ScriptAction.MouseDown: input.SetMouseButton(step.Number, true); break;
            case ScriptAction.MouseUp: input.SetMouseButton(step.Number, false); break;
            case ScriptAction.PointerDown:
            case ScriptAction.PointerMove: HoldPointer(step.Number, step.Position); break;
            case ScriptAction.PointerUp: return LiftPointer(step);
            case ScriptAction.ClickDown: HoldPointer(ClickPointerId, ClickPoint(step)); break;
            case ScriptAction.ClickUp: LiftPointer(ClickPointerId); break;
            case ScriptAction.Type: input.AddTypedText(step.Text); break;
            case ScriptAction.Screenshot: Screenshot(Path.GetFullPath(step.Text)); break;
            case ScriptAction.Dump: SceneDump.Write(runtime, Path.GetFullPath(step.Text)); break;
            case ScriptAction.Quit:
                runtime.QuitRequested = true;
                IsFinished = true;
                break;
        }
        return step.FramesAfter;
    }

    private void HoldPointer(int id, Vector2 position)
    {
        runtime.Input.SetTouch(id, position);
        heldPointers[id] = position;
    }

    private void LiftPointer(int id)
    {
        runtime.Input.ReleaseTouch(id);
        heldPointers.Remove(id);
    }

    // A pointer held elsewhere first moves to the lifting point for one frame, then this step runs again and lifts it.
    private int LiftPointer(ScriptStep step)
    {
        if (heldPointers.TryGetValue(step.Number, out var at) && at != step.Position)
        {
            HoldPointer(step.Number, step.Position);
            next--;
            return 1;
        }
        LiftPointer(step.Number);
        return step.FramesAfter;
    }

    private void Screenshot(string path)
    {
        if (takeScreenshot is null) runtime.Log.Write($"Script: no window, so no screenshot {path}");
        else takeScreenshot(path);
    }

    private Vector2 ClickPoint(ScriptStep step)
    {
        runtime.Ui.LayOut();
        bool byPath = step.Number == 1;
        var target = byPath ? ElementAtPath(step.Text) : ButtonShowing(step.Text);
        if (target is null)
        {
            var what = byPath ? $"active interface node at @{step.Text}" : $"active button showing \"{step.Text}\"";
            throw new ScriptException(script.SourceName, step.Line, $"click found no {what}.");
        }
        return target.ScreenRect.Center;
    }

    private UiElement? ElementAtPath(string path)
    {
        var names = path.Split('/');
        foreach (var root in runtime.Roots)
        {
            var found = FindPath(root, names, 0);
            if (found is not null) return found;
        }
        return null;
    }

    private static UiElement? FindPath(Node node, string[] names, int depth)
    {
        if (node.Name != names[depth] || !node.ActiveInHierarchy) return null;
        if (depth == names.Length - 1) return node.GetComponent<UiElement>();
        foreach (var child in node.Transform.Children)
        {
            var found = FindPath(child.Node, names, depth + 1);
            if (found is not null) return found;
        }
        return null;
    }

    private Button? ButtonShowing(string label)
    {
        foreach (var button in runtime.FindObjectsOfType<Button>())
            foreach (var text in button.GetComponentsInChildren<Text>())
                if (text.IsActiveAndEnabled && text.Content == label) return button;
        return null;
    }
}
