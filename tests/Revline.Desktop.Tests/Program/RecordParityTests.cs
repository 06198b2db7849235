namespace Revline.Desktop.Tests.Program;

/// <summary>The window and the headless run drive the very same frame: one script gives one record.</summary>
public sealed class RecordParityTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [DisplayFact]
    public void The_same_script_at_a_fixed_step_leaves_the_same_record_windowed_and_headless()
    {
        string script = folder.File("ride.txt");
        File.WriteAllText(script, "0 down Up\n1.2 down Right\n1.5 up Right\n2.5 up Up\n2.5 tap Down\n3 down Up\n");
        string[] Run(string name, params string[] mode)
        {
            string record = folder.File(name);
            RevlineProcess.Result result = RevlineProcess.Run(
                [.. mode, "--level", "0:0", "--input-script", script, "--frames", "240", "--fixed-delta", "0.02",
                 "--data-dir", folder.File(name + "-data"), "--record", record, "--record-every", "40"]);
            Assert.True(result.ExitCode == 0, $"{name}: exit {result.ExitCode}: {result.StandardError}");
            return File.ReadAllLines(record);
        }

        string[] headless = Run("headless.jsonl", "--headless");
        string[] windowed = Run("windowed.jsonl");

        Assert.Equal(6, headless.Length);
        Assert.Contains("\"frame\":240,", headless[^1]);
        // Line for line, to the last digit of every position, rotation and speed.
        Assert.Equal(headless, windowed);
    }
}
