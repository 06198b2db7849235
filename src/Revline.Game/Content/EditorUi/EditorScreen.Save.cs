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

    /// <summary>Writes the level into the levels folder; null when saved, else why not.</summary>
    string? SaveDocument(string name)
    {
        if (CustomLevels.Of(Host) is not CustomLevels levels) return "This run has no data folder to save into";
        bool ownFile = Document.SavedName != null && !Document.ReadOnly &&
                       string.Equals(SafeFileName.From(name), Document.SavedName, StringComparison.OrdinalIgnoreCase);
        SaveResult result = ownFile && name == Document.DisplayName ? levels.Save(Document) : levels.SaveAs(Document, name, overwrite: false);
        if (!result.Saved) return result.Problem ?? "the level could not be saved";
        if (result.Problem != null) Host.Log.Warning($"Level {result.SavedName}: {result.Problem}");
        return null;
    }
}
