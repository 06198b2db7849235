using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using Raylib_cs;
using Revline.Desktop.Audio;
using Revline.Desktop.Cli;
using Revline.Desktop.Hosting;
using Revline.Desktop.Rendering;
using Revline.Desktop.UI;
using Revline.Desktop.Window;
using Revline.Game.Level;
using Revline.Game.Level.Trial;
using Revline.Game.State;
using Revline.Runtime.Hosting;
using static Revline.Bench.Timings;

namespace Revline.Bench.Render;

/// <summary>
/// The frame with drawing, in the real window: each level rides with the scripted rider at a fixed
/// step, three times. The first ride finishes every pass before the next starts, so that each pass's
/// own cost shows (simulation, scene submission, 3D raster, the scene's way into the window, UI,
/// present), and counts the meshes, triangles and lights. The second times the frames as a player
/// gets them (swap to swap). A third takes turns frame by frame with a reference scene of those
/// meshes, triangles and lights in the same window, so that the ratio between the two holds
/// whatever else the machine does; then the reference's own split. Options: --size WxH,
/// --frames N, --level M:L or --level menu (the menu scene, left alone, without a reference;
/// repeatable; default 0:0, 0:1 and 0:2), --quality low|medium|high (default: the game's choice
/// for the renderer), --overdraw (how much of the scene's shading is drawn over, in the split
/// ride's middle frame), --ui-turns (the split ride draws the UI in turns as the game does and
/// with every sprite from its texture, as before discs, rings and icon levels; <see cref="UiTurns"/>).
/// On 0:0 the frame with the ghost of an earlier ride beside the bike is then
/// set against the frame without it, in rides taken in turn. --opening: only each level's first
/// ride, its start's frames, the slowest of them split into passes.
/// </summary>
public static class RenderBenchmark
{
    /// <summary>
    /// The step is simulated time, the same on slow and fast machines, so every ride of a level is
    /// stepped alike whatever a frame really costs.
    /// </summary>
    const float Step = 1f / 60f;
    /// <summary>
    /// Warm-up frames are numbered -60 to -1, so recorded frames start at index 0 of the PassTimes.
    /// </summary>
    const int WarmUpFrames = 60;
    /// <summary>
    /// No typed level can collide with this: the parser takes digits only, so "-1:0" is refused.
    /// </summary>
    const int MenuScene = -1;

    /// <summary>The level's frame from which on its start is over, for the opening's p99.</summary>
    const int OpeningCompare = 200;

    sealed record Settings(int Width, int Height, int Frames, List<(int Mode, int Level)> Levels, AntiAliasing? Quality, bool Overdraw, bool UiTurns, bool OpeningOnly);

    public static int Run(string[] args)
    {
        if (Parse(args) is not Settings settings) return 2;
        string data = Path.Combine(Path.GetTempPath(), $"revline-render-bench-{Environment.ProcessId}");
        var options = new DesktopOptions
        {
            DataDir = data, Width = settings.Width, Height = settings.Height, Frames = settings.Frames + WarmUpFrames,
            FixedDelta = Step, Autopilot = true,
        };
        using GameWindow? window = GameWindow.Open(options);
        if (window == null)
        {
            Console.Error.WriteLine("render: no window (is there a display? under Xvfb: xvfb-run -a -s \"-screen 0 1920x1080x24\")");
            return 1;
        }
        bool counted = GlCounters.Install();
        string renderer = RaylibGl.RendererName();
        AntiAliasing quality = AntiAliasingChoice.Choose(settings.Quality, -1, renderer, out _);
        Console.WriteLine($"render: {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}, GL renderer \"{renderer}\", anti-aliasing {AntiAliasingChoice.Describe(quality)}, " +
                          $"{settings.Frames} frames of {Step:0.0000000} s after {WarmUpFrames} warm-up; load {LoadAverage()}");
        if (!counted) Console.WriteLine("  (GL draws and triangles are not counted: the GL entry points are not reachable here)");
        // The game compiles its code on a worker while the player is in the menus; a level's start
        // here comes straight after the window, so it waits for that first.
        long warmStart = Stopwatch.GetTimestamp();
        int warmed = CodeWarmUp.Start().GetAwaiter().GetResult();
        Console.WriteLine($"  the game's code compiled ahead: {warmed} methods in {Stopwatch.GetElapsedTime(warmStart).TotalSeconds:0.00} s");
        Console.WriteLine("  figures in ms; split = medians of a ride that finishes each pass before the next; ratio = frames taken in turns with the reference");
        Console.WriteLine($"  {"scene",-10} {"median",7} {"p95",7} {"p99",7} | {"sim",5} {"submit",6} {"raster",6} {"to-win",6} {"ui",5} {"present",7} | {"draws",9} {"triangles",9}");
        try
        {
            foreach ((int mode, int level) in settings.Levels)
            {
                var lights = new LightTrack(settings.Frames);
                using UiTurns? uiTurns = settings.UiTurns ? new UiTurns(settings.Frames) : null;
                PassTimes? split = RideLevel(options, mode, level, quality, finishEachPass: true, settings.Frames, lights,
                    overdrawAt: settings.Overdraw ? settings.Frames / 2 : null, uiTurns: uiTurns);
                if (split == null) return 1;
                if (uiTurns != null) Console.WriteLine($"{uiTurns.Summary()}, {(mode == MenuScene ? "menu" : $"level {mode}:{level}")}");
                if (settings.OpeningOnly)
                {
                    PrintOpening(mode == MenuScene ? "menu" : $"level {mode}:{level}", split);
                    PrintSlowestOpeningFrames(split);
                    continue;
                }
                if (mode == MenuScene)
                {
                    PassTimes? menu = RideLevel(options, mode, level, quality, finishEachPass: false, settings.Frames, null);
                    if (menu == null) return 1;
                    PrintLevel("menu", menu, split);
                    continue;
                }
                PassTimes? played = RideLevel(options, mode, level, quality, finishEachPass: false, settings.Frames, null);
                if (played == null) return 1;
                PrintLevel($"level {mode}:{level}", played, split);
                if (lights.MeanCount > 0)
                    Console.WriteLine($"  {"",-10} {lights.MeanCount:0.0} point lights per frame on average; the reference is lit by the same ones");
                int meshes = (int)Math.Round(split.MeshDrawsPerFrame), triangles = (int)split.TrianglesPerFrame;
                using var reference = new ReferenceScene(meshes - 1, triangles, quality, lights); // its sky is one of the draws
                using var floor = new ReferenceScene(meshes, triangles, quality, lights, bare: true);
                var refTurns = new PassTimes(settings.Frames);
                var floorTurns = new PassTimes(settings.Frames);
                PassTimes? turns = RideLevel(options, mode, level, quality, finishEachPass: false, settings.Frames, null, [reference, floor], [refTurns, floorTurns]);
                if (turns == null) return 1;
                PassTimes refSplit = RideReference(reference, finishEachPass: true, settings.Frames);
                PassTimes floorSplit = RideReference(floor, finishEachPass: true, settings.Frames);
                Console.WriteLine($"  {"in turns",-10} {Median(turns.Frame),7:0.00} {Percentile(turns.Frame, 0.95),7:0.00} {Percentile(turns.Frame, 0.99),7:0.00} | the level's frames taking turns with the reference's and the floor's");
                Print("reference", refTurns, refSplit);
                Print("floor", floorTurns, floorSplit);
                PrintRatio("ratio", turns, refTurns);
                PrintRatio("to floor", turns, floorTurns);
                if ((mode, level) == (0, 0) && !WithAGhost(options, quality, settings.Frames, data)) return 1;
            }
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        return 0;
    }

    /// <summary>Rides of each, taken in turn without and with a ghost and the other way round (ABBA), so that a load that rises or falls meanwhile weighs on both alike.</summary>
    const int GhostRounds = 2;

    /// <summary>
    /// The level's frame with the ghost of an earlier ride of it beside the bike (raced as --ghost
    /// races a file) against the frame without one: rides taken in turn, their frames pooled, and
    /// the ratio of the two. False when the level cannot start.
    /// </summary>
    static bool WithAGhost(DesktopOptions options, AntiAliasing quality, int frames, string data)
    {
        if (LevelBenchmark.RideToTheFlag() is not RideTape recording)
        {
            Console.WriteLine("  with a ghost: the ride to record did not reach the flag");
            return true;
        }
        Directory.CreateDirectory(data);
        string ghost = Path.Combine(data, "bench-0-0" + RideTapeFile.Extension);
        File.WriteAllBytes(ghost, RideTapeFile.Write(recording));
        var without = new List<PassTimes>();
        var with = new List<PassTimes>();
        for (int ride = 0; ride < 2 * GhostRounds; ride++)
        {
            bool raced = ride % 4 is 1 or 2;
            if (RideLevel(raced ? options with { Ghost = ghost } : options, 0, 0, quality, finishEachPass: false, frames, null) is not PassTimes times)
                return false;
            (raced ? with : without).Add(times);
        }
        // Each pass's own cost, from a ride of each that finishes every pass before the next.
        if (RideLevel(options, 0, 0, quality, finishEachPass: true, frames, null) is not PassTimes plainSplit) return false;
        if (RideLevel(options with { Ghost = ghost }, 0, 0, quality, finishEachPass: true, frames, null) is not PassTimes ghostSplit) return false;
        Print("split", plainSplit, plainSplit);
        Print("  ghost", ghostSplit, ghostSplit);
        double[] a = without.SelectMany(t => t.Frame).ToArray(), b = with.SelectMany(t => t.Frame).ToArray();
        bool rode = with.All(t => t.GhostRode);
        Console.WriteLine($"  {"no ghost",-10} {Median(a),7:0.00} {Percentile(a, 0.95),7:0.00} {Percentile(a, 0.99),7:0.00} | " +
                          $"{GhostRounds} rides, taken in turn with those below (ABBA); {without.Average(t => t.SceneDrawsPerFrame),5:0} draws, {without.Average(t => t.TrianglesPerFrame):0} triangles a frame");
        Console.WriteLine($"  {"ghost",-10} {Median(b),7:0.00} {Percentile(b, 0.95),7:0.00} {Percentile(b, 0.99),7:0.00} | " +
                          $"the ghost of a ride to the flag ({recording.StepCount} steps) beside the bike{(rode ? "" : " (it did not ride!)")}; " +
                          $"{with.Average(t => t.SceneDrawsPerFrame),5:0} draws, {with.Average(t => t.TrianglesPerFrame):0} triangles a frame; " +
                          $"{(double)with.Sum(t => t.AllocatedBytes) / with.Sum(t => t.Count):0.0} bytes allocated per frame");
        Console.WriteLine($"  {"ghost/none",-10} {Median(b) / Median(a),7:0.00} {Percentile(b, 0.95) / Percentile(a, 0.95),7:0.00} {Percentile(b, 0.99) / Percentile(a, 0.99),7:0.00}");
        return true;
    }

    static void PrintRatio(string name, PassTimes game, PassTimes against) =>
        Console.WriteLine($"  {name,-10} {Median(game.Frame) / Median(against.Frame),7:0.00} {Percentile(game.Frame, 0.95) / Percentile(against.Frame, 0.95),7:0.00} " +
                          $"{Percentile(game.Frame, 0.99) / Percentile(against.Frame, 0.99),7:0.00}");

    static void PrintLevel(string name, PassTimes played, PassTimes split)
    {
        Print(name, played, split);
        PrintOpening("opening", split);
        if (split.Overdraw != null) Console.WriteLine(split.Overdraw);
        Console.WriteLine($"  {"",-10} {(double)played.AllocatedBytes / played.Count:0.0} bytes allocated per frame over {played.Count} frames (goal: 0)");
        double farForms = (double)played.FarForms / played.Count, saved = (double)played.FarTrianglesSaved / played.Count;
        Console.WriteLine($"  {"",-10} {farForms:0.0} meshes a frame drawn in a coarser form (far, or small on screen), {saved:0} triangles a frame fewer " +
                          $"({saved / Math.Max(1.0, played.TrianglesPerFrame + saved):0.0 %} of full detail); the same draws");
    }

    /// <summary>
    /// From the level's first ride, the one that meets everything first (for the first level, the
    /// process's first): frames 200 on, counted from the level's first, against its first 120.
    /// </summary>
    static void PrintOpening(string name, PassTimes split)
    {
        double[] settled = split.Frame[Math.Min(split.Frame.Length - 1, Math.Max(0, OpeningCompare - WarmUpFrames))..];
        double openingP99 = Percentile(split.Opening, 0.99), settledP99 = Percentile(settled, 0.99);
        Console.WriteLine($"  {name,-10} {Median(split.Opening),7:0.00} {Percentile(split.Opening, 0.95),7:0.00} {openingP99,7:0.00} | " +
                          $"the first {PassTimes.OpeningFrames} frames of the level's first ride; p99 {openingP99 / settledP99:0.00}× that of frames {OpeningCompare} on ({settledP99:0.00}; goal ≤ 1.3×)");
        // The processor time the whole process spent per frame (the renderer's threads included):
        // work done beside the frames shows here even where a busy machine hides it in the frame times.
        double[] settledCpu = split.Cpu[Math.Min(split.Cpu.Length - 1, Math.Max(0, OpeningCompare - WarmUpFrames))..];
        double[] openingCpu = split.OpeningCpu[1..];
        Console.WriteLine($"  {"",-10} processor time per frame: frames 1-{PassTimes.OpeningFrames - 1} median {Median(openingCpu):0.0}, p95 {Percentile(openingCpu, 0.95):0.0}, " +
                          $"total {openingCpu.Sum():0} ms; frames {OpeningCompare} on median {Median(settledCpu):0.0}, p95 {Percentile(settledCpu, 0.95):0.0} ms (all threads)");
    }

    /// <summary>The opening's slowest frames after its first (which builds what the level first draws), with their split.</summary>
    static void PrintSlowestOpeningFrames(PassTimes split)
    {
        const int Shown = 4;
        int[] order = Enumerable.Range(1, PassTimes.OpeningFrames - 1).OrderByDescending(f => split.Opening[f]).Take(Shown).ToArray();
        long compiledAfter = split.OpeningCompiled[1..].Sum();
        Console.WriteLine($"  {"",-10} frame 0 {split.Opening[0]:0.0} ms ({Split(split, 0)}); after it, {compiledAfter} methods compiled on the game's thread " +
                          $"({split.CompiledAnywhere} on any thread, {split.CompilingTime.TotalMilliseconds:0} ms of compiling: recompiled optimised where the runtime tiers its code); slowest:");
        foreach (int f in order) Console.WriteLine($"  {"",-10} frame {f,3} {split.Opening[f],5:0.0} ms ({Split(split, f)})");
    }

    static string Split(PassTimes split, int frame)
    {
        FrameMarks m = split.OpeningMarks[frame];
        static string Ms(long from, long to) => ((to - from) * 1000.0 / Stopwatch.Frequency).ToString("0.0", CultureInfo.InvariantCulture);
        return $"sim {Ms(m.Start, m.Simulated)}, submit {Ms(m.Simulated, m.Submitted)}, raster {Ms(m.Submitted, m.Rastered)}, to-win {Ms(m.Rastered, m.InWindow)}, " +
               $"ui {Ms(m.InWindow, m.UiDone)}, present {Ms(m.UiDone, m.Swapped)}; {split.OpeningCompiled[frame]} methods compiled on the game's thread";
    }

    static void Print(string name, PassTimes played, PassTimes split)
    {
        // The first three columns and the counts describe the played ride, the six pass columns
        // the split ride, so the passes need not add up to the median. Draws print as scene+UI,
        // such as 412+9.
        Console.WriteLine($"  {name,-10} {Median(played.Frame),7:0.00} {Percentile(played.Frame, 0.95),7:0.00} {Percentile(played.Frame, 0.99),7:0.00} | " +
                          $"{Median(split.Simulation),5:0.00} {Median(split.Submission),6:0.00} {Median(split.Raster),6:0.00} {Median(split.SceneToWindow),6:0.00} " +
                          $"{Median(split.Ui),5:0.00} {Median(split.Present),7:0.00} | " +
                          $"{$"{played.SceneDrawsPerFrame:0}+{played.UiDrawsPerFrame:0}",9} {played.TrianglesPerFrame,9:0}");
    }

    /// <summary>One ride of a level from a fresh start; null when the level cannot start.</summary>
    /// <param name="lights">Where to keep the point lights of each frame; null to keep none.</param>
    /// <param name="references">
    /// Reference scenes to draw a frame of each after each of the level's, timed into
    /// <paramref name="referenceTimes"/> (one each): they take turns frame by frame, so whatever
    /// else the machine is doing weighs on all alike and their ratios hold on a busy machine.
    /// </param>
    /// <param name="overdrawAt">The frame to count overdraw in; null for none (any number would be a frame: the warm-up's are negative).</param>
    /// <param name="uiTurns">Where to draw every other frame's UI the old way and keep both ways' times; null to draw it one way.</param>
    static PassTimes? RideLevel(DesktopOptions options, int mode, int level, AntiAliasing quality, bool finishEachPass, int frames,
        LightTrack? lights, ReferenceScene[]? references = null, PassTimes[]? referenceTimes = null, int? overdrawAt = null,
        UiTurns? uiTurns = null)
    {
        Constants.ResetToStartUp();
        using GameSession session = GameSession.Start(mode == MenuScene
            ? options with { Level = null, Autopilot = false }
            : options with { Level = new LevelChoice(mode, level) });
        if (session.PrepareFirstScene() is string problem)
        {
            Console.Error.WriteLine($"render: level {mode}:{level}: {problem}");
            return null;
        }
        session.LoadFirstScene();
        var host = session.Host;
        using var picture = new FramePainter(quality);
        using var ui = new UiLayer();
        var times = new PassTimes(frames);
        long lastSwap = Stopwatch.GetTimestamp(), allocatedBefore = 0, referenceAllocated = 0;
        long compiledBefore = JitInfo.GetCompiledMethodCount(currentThread: true);
        double cpuBefore = Environment.CpuUsage.TotalTime.TotalMilliseconds;
        for (int frame = -WarmUpFrames; frame < frames; frame++)
        {
            if (frame == 0)
            {
                allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
                SceneRenderer.FarFormDraws = SceneRenderer.FarFormTrianglesSaved = 0;
            }
            long start = Stopwatch.GetTimestamp();
            ui.FeedInput(host); // the window's size and pointers; the host's frame lays the UI out
            host.Frame(Step);
            long simulated = Stopwatch.GetTimestamp();

            Raylib.BeginDrawing();
            GlCounters.Reset();
            picture.DrawScene(host.Rendering);
            Rlgl.DrawRenderBatchActive();
            long submitted = Stopwatch.GetTimestamp();
            if (finishEachPass) GlCounters.Finish();
            long rastered = Stopwatch.GetTimestamp();
            long meshDraws = GlCounters.Draws;
            picture.PresentScene();
            if (finishEachPass) GlCounters.Finish();
            long inWindow = Stopwatch.GetTimestamp();
            long sceneDraws = GlCounters.Draws, sceneTriangles = GlCounters.TrianglesDrawn;
            (uiTurns != null && UiTurns.TexturedFrame(frame) ? uiTurns.Textured : ui).Draw(host);
            if (finishEachPass) GlCounters.Finish();
            long uiDone = Stopwatch.GetTimestamp();
            long uiDraws = GlCounters.Draws - sceneDraws;
            if (frame >= 0) uiTurns?.Record(frame, (uiDone - inWindow) * 1000.0 / Stopwatch.Frequency, uiDraws);
            Raylib.EndDrawing();
            long swapped = Stopwatch.GetTimestamp();
            double cpu = Environment.CpuUsage.TotalTime.TotalMilliseconds, frameCpu = cpu - cpuBefore;
            cpuBefore = cpu;

            int sinceStart = frame + WarmUpFrames;
            if (sinceStart == 1)
            {
                times.CompiledAnywhereBefore = JitInfo.GetCompiledMethodCount();
                times.CompilingTimeBefore = JitInfo.GetCompilationTime();
            }
            else if (sinceStart == PassTimes.OpeningFrames)
            {
                times.CompiledAnywhere = JitInfo.GetCompiledMethodCount() - times.CompiledAnywhereBefore;
                times.CompilingTime = JitInfo.GetCompilationTime() - times.CompilingTimeBefore;
            }
            if (sinceStart < PassTimes.OpeningFrames)
            {
                long compiled = JitInfo.GetCompiledMethodCount(currentThread: true);
                times.RecordOpening(sinceStart, new FrameMarks(lastSwap, start, simulated, submitted, rastered, inWindow, uiDone, swapped), compiled - compiledBefore, frameCpu);
                compiledBefore = compiled;
            }
            if (frame >= 0)
            {
                times.Record(frame, new FrameMarks(lastSwap, start, simulated, submitted, rastered, inWindow, uiDone, swapped),
                    sceneDraws, sceneTriangles, uiDraws);
                times.Cpu[frame] = frameCpu;
            }
            if (frame >= 0)
            {
                lights?.Record(frame, picture.Scene);
                times.MeshDraws += meshDraws;
            }
            lastSwap = swapped;
            if (frame == overdrawAt)
            {
                times.Overdraw = OverdrawProbe.Measure(picture, host.Rendering, frame);
                lastSwap = Stopwatch.GetTimestamp();
            }
            for (int r = 0; r < (references?.Length ?? 0); r++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                lastSwap = ReferenceFrame(references![r], frame, finishEachPass, referenceTimes![r], lastSwap);
                if (frame >= 0) referenceAllocated += GC.GetAllocatedBytesForCurrentThread() - before;
            }
        }
        times.AllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore - referenceAllocated;
        times.GhostRode = GameManager.Instance?.GetComponent<TrialRun>()?.Ghost?.ShownVehicle >= 0;
        times.FarForms = SceneRenderer.FarFormDraws;
        times.FarTrianglesSaved = SceneRenderer.FarFormTrianglesSaved;
        return times;
    }

    /// <summary>
    /// Repeats the warm-up, as the reference now runs without the level between its frames.
    /// </summary>
    static PassTimes RideReference(ReferenceScene reference, bool finishEachPass, int frames)
    {
        var times = new PassTimes(frames);
        long lastSwap = Stopwatch.GetTimestamp();
        for (int frame = -WarmUpFrames; frame < frames; frame++) lastSwap = ReferenceFrame(reference, frame, finishEachPass, times, lastSwap);
        return times;
    }

    /// <summary>Draws and presents the reference's frame <paramref name="frame"/> (kept from 0 on, after the warm-up); returns when its swap ended.</summary>
    static long ReferenceFrame(ReferenceScene reference, int frame, bool finishEachPass, PassTimes times, long lastSwap)
    {
        long start = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        GlCounters.Reset();
        // The shift makes the first warm-up frame 0, so the glide starts at the strip's beginning
        // and never from a negative distance.
        reference.Draw(frame + WarmUpFrames, Step);
        Rlgl.DrawRenderBatchActive();
        long submitted = Stopwatch.GetTimestamp();
        if (finishEachPass) GlCounters.Finish();
        long rastered = Stopwatch.GetTimestamp();
        reference.PresentScene();
        if (finishEachPass) GlCounters.Finish();
        long inWindow = Stopwatch.GetTimestamp();
        long draws = GlCounters.Draws, triangles = GlCounters.TrianglesDrawn;
        Raylib.EndDrawing();
        long swapped = Stopwatch.GetTimestamp();
        if (frame >= 0)
            times.Record(frame, new FrameMarks(lastSwap, start, start, submitted, rastered, inWindow, inWindow, swapped), draws, triangles, 0);
        return swapped;
    }

    /// <summary>
    /// A system without this file throws a FileNotFoundException, which is an IOException, and so
    /// prints "unknown".
    /// </summary>
    static string LoadAverage()
    {
        try { return File.ReadAllText("/proc/loadavg").Trim(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return "unknown"; }
    }

    static Settings? Parse(string[] args)
    {
        int width = DesktopOptions.DefaultWidth, height = DesktopOptions.DefaultHeight, frames = 1200;
        AntiAliasing? quality = null;
        bool overdraw = false, uiTurns = false, openingOnly = false;
        var levels = new List<(int, int)>();
        for (int i = 0; i < args.Length; i++)
        {
            string flag = args[i];
            if (flag == "--overdraw" || flag == "--ui-turns")
            {
                if (flag == "--overdraw") overdraw = true;
                else uiTurns = true;
                continue;
            }
            if (flag == "--opening")
            {
                openingOnly = true;
                continue;
            }
            string? value = i + 1 < args.Length ? args[++i] : null;
            switch (flag, value)
            {
                case ("--size", string v) when v.Split('x') is [var w, var h] && int.TryParse(w, out width) && int.TryParse(h, out height)
                                                && width >= 320 && height >= 180:
                    break;
                case ("--frames", string v) when int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out frames) && frames > 0:
                    break;
                case ("--level", string v) when v.Split(':') is [var m, var l] && int.TryParse(m, NumberStyles.None, CultureInfo.InvariantCulture, out int mode)
                                                 && int.TryParse(l, NumberStyles.None, CultureInfo.InvariantCulture, out int level):
                    levels.Add((mode, level));
                    break;
                case ("--level", "menu"):
                    levels.Add((MenuScene, 0));
                    break;
                case ("--quality", string v) when Enum.TryParse(v, ignoreCase: true, out RenderQuality q) && Enum.IsDefined(q) && !char.IsDigit(v[0]):
                    quality = AntiAliasingChoice.FromQuality(q);
                    break;
                default:
                    Console.Error.WriteLine($"render: bad option '{flag}{(value == null ? "" : " " + value)}'; options: --size WxH, --frames N, --level M:L or menu, --quality low|medium|high, --overdraw, --ui-turns, --opening");
                    return null;
            }
        }
        if (levels.Count == 0) levels.AddRange([(0, 0), (0, 1), (0, 2)]);
        return new Settings(width, height, frames, levels, quality, overdraw, uiTurns, openingOnly);
    }
}
