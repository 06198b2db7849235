using Revline.Game.Editor;

namespace Revline.Game.Content.EditorUi;

// Saving: under the name the level was saved as, or under a name asked for (a new level, a copy
// of a shipped one), into the levels folder of the data folder.
public sealed partial class EditorScreen
{
    /// <summary>SAVE or Ctrl+S: at once under the level's own file name, else asking for a name first.</summary>
    public void SaveButton()
    {
        if (Document.ReadOnly || Document.SavedName == null)
        {
            Open(NamePrompt);
            NameHint.Value = "Name it: letters, digits, spaces, - and _";
            NameEntry.Begin(Document.DisplayName);
            return;
        }
        SaveAs(Document.SavedName);
    }

    /// <summary>Saves under <paramref name="name"/>; a name that cannot be a file keeps the prompt open with the reason.</summary>
    public void SaveAs(string name)
    {
        if (name.Trim().Length == 0)
        {
            NameHint.Value = "The level needs a name";
            return;
        }
        if (SaveDocument(name.Trim()) is string problem)
        {
            NameHint.Value = problem;
            Say(problem);
            return;
        }
        bool leaving = leaveAfterSave;
        CancelPrompt();
        Say($"Saved as {Document.SavedName}");
        if (leaving) LeaveNow();
    }

    bool leaveAfterSave;

    /// <summary>SAVE on the question before leaving: saves (asking for a name if it has none), then leaves.</summary>
    public void SaveAndLeave()
    {
        SaveButton();
        if (!Unsaved) LeaveNow();
        else leaveAfterSave = true;
    }
}
