using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Armory.Engine.Raylib.Hosting;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Armory.Bench.Window;

/// <summary>
/// What the machine gives for free: bare Raylib-cs in a window of the same size, the same mesh draws and
/// triangles with the default shader and no multisampling, and the same particle quads in one batch. A
/// backdrop fills the screen and the other draws tile it once more in front, about the game's overdraw.
/// </summary>
internal static class FloorProgram
{
    /// <summary>
    /// Runs the floor in a process of its own: Raylib keeps the window flags of an earlier window in the same
    /// process (a multisampled game window would make the floor multisampled too).
    /// </summary>
    public static (FrameFigures Figures, double CpuMsPerFrame) RunApart(int width, int height, int frames, int skip, (int Draws, int Triangles, int Particles) load)
    {
        var self = Environment.ProcessPath!;
        var info = new System.Diagnostics.ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") info.ArgumentList.Add(typeof(FloorProgram).Assembly.Location);
        foreach (var a in new object[] { "floor", width, height, frames, skip, load.Draws, load.Triangles, load.Particles })
            info.ArgumentList.Add(Convert.ToString(a, CultureInfo.InvariantCulture)!);
        using var child = System.Diagnostics.Process.Start(info)!;
        var output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        var line = output.Split('\n').FirstOrDefault(l => l.StartsWith("FLOOR ", StringComparison.Ordinal));
        if (line == null) return (default, 0);
        var v = line.Split(' ').Skip(1).Select(x => double.Parse(x, CultureInfo.InvariantCulture)).ToArray();
        return (new FrameFigures((int)v[0], v[1], v[2], v[3], v[4], v[5], 0), v[6]);
    }

    /// <summary>The child's side: floor W H FRAMES SKIP DRAWS TRIANGLES PARTICLES, printing one FLOOR line.</summary>
    public static void RunChild(string[] args)
    {
        var n = args.Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray();
        var (f, cpu) = Run(n[0], n[1], n[2], n[3], (n[4], n[5], n[6]));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"FLOOR {f.Frames} {f.Median} {f.P95} {f.P99} {f.Worst} {f.BytesPerFrame} {cpu}"));
    }

    public static (FrameFigures Figures, double CpuMsPerFrame) Run(int width, int height, int frames, int skip, (int Draws, int Triangles, int Particles) load)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(0);
        RL.InitWindow(width, height, "floor");
        RL.SetTargetFPS(0);
        var draws = Math.Max(1, load.Draws);
        var perDraw = Math.Max(2, load.Triangles / draws);
        var side = Math.Max(1, (int)MathF.Round(MathF.Sqrt(perDraw / 2f)));
        var mesh = RL.GenMeshPlane(1, 1, side, Math.Max(1, perDraw / 2 / side));
        var material = RL.LoadMaterialDefault();
        var camera = new Camera3D(new Vector3(0, 0, -10), Vector3.Zero, Vector3.UnitY, 60, CameraProjection.Perspective);
        // The plane lies in xz facing +y: stand it up facing the camera.
        var upright = Matrix4x4.CreateRotationX(-MathF.PI / 2);
        var halfH = 10 * MathF.Tan(MathF.PI / 6);
        var halfW = halfH * width / height;
        var cols = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt((draws - 1) * halfW / halfH)));
        var rows = Math.Max(1, (int)MathF.Ceiling((draws - 1) / (float)cols));
        var samples = new List<FrameSample>(frames);
        var random = new Random(5);
        var quads = Enumerable.Range(0, load.Particles).Select(_ => new Vector3(random.NextSingle() * 6 - 3, random.NextSingle() * 4 - 2, random.NextSingle() * 3 - 4)).ToArray();
        var process = System.Diagnostics.Process.GetCurrentProcess();
        TimeSpan cpuFrom = default;
        for (var f = 0; f < frames && !RL.WindowShouldClose(); f++)
        {
            if (f == skip)
            {
                process.Refresh();
                cpuFrom = process.TotalProcessorTime;
            }
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            RL.BeginDrawing();
            RL.ClearBackground(Color.DarkGray);
            RL.BeginMode3D(camera);
            var back = Matrix4x4.CreateScale(halfW * 2.4f, 1, halfH * 2.4f) * upright * Matrix4x4.CreateTranslation(0, 0, 2);
            RL.DrawMesh(mesh, material, Matrix4x4.Transpose(back));
            for (var i = 0; i < draws - 1; i++)
            {
                var (r, c) = Math.DivRem(i, cols);
                var w = halfW * 2 / cols;
                var h = halfH * 2 / rows;
                var at = new Vector3(-halfW + (c + 0.5f) * w, -halfH + (r + 0.5f) * h, (i % 5) * 0.1f);
                var model = Matrix4x4.CreateScale(w, 1, h) * upright * Matrix4x4.CreateTranslation(at);
                RL.DrawMesh(mesh, material, Matrix4x4.Transpose(model));
            }
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(255, 200, 120, 160);
            foreach (var q in quads)
            {
                Rlgl.Vertex3f(q.X - 0.05f, q.Y - 0.05f, q.Z);
                Rlgl.Vertex3f(q.X + 0.05f, q.Y - 0.05f, q.Z);
                Rlgl.Vertex3f(q.X + 0.05f, q.Y + 0.05f, q.Z);
                Rlgl.Vertex3f(q.X - 0.05f, q.Y + 0.05f, q.Z);
            }
            Rlgl.End();
            RL.EndMode3D();
            RL.EndDrawing();
            samples.Add(new FrameSample(Stopwatch.GetElapsedTime(start).TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - bytes, false));
        }
        process.Refresh();
        var cpu = (process.TotalProcessorTime - cpuFrom).TotalMilliseconds / Math.Max(1, samples.Count - skip);
        RL.UnloadMesh(mesh);
        RL.CloseWindow();
        return (FrameFigures.Of(samples, Math.Min(skip, Math.Max(0, samples.Count - 1))), cpu);
    }
}
