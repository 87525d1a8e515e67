using System.Diagnostics;

namespace Engine.Window.Tests;

/// <summary>What a player gets: the build outputs carry the content, a game without it says so, and the
/// release script's Debian package installs a game that starts and shows its menu with its art, and opens a
/// level with its picture decoded by the native library it carries (or, without it, by the managed one).</summary>
public sealed class PackageTests
{
    private static (int Code, string Output) Exec(string file, IEnumerable<string> args, string? workDir = null, int seconds = 600)
    {
        var psi = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (workDir != null) psi.WorkingDirectory = workDir;
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(seconds * 1000))
        {
            p.Kill(true);
            throw new TimeoutException(file + " did not finish\n" + output + err.Result);
        }
        return (p.ExitCode, output + err.Result);
    }

    private static string TempDir(string what)
    {
        string dir = Path.Combine(Path.GetTempPath(), "jigsaw-" + what + "-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dir);
        return dir;
    }

    [Fact]
    public void The_build_output_carries_the_content_and_a_game_without_any_says_so_in_one_line()
    {
        string built = Path.GetDirectoryName(GameRun.GameDll)!;
        Assert.True(File.Exists(Path.Combine(built, "content", "UI", "app_icon.png")), "no content in " + built);

        // The built game moved out of the source tree, without its content folder.
        string bare = TempDir("bare");
        try
        {
            foreach (string f in Directory.GetFiles(built)) File.Copy(f, Path.Combine(bare, Path.GetFileName(f)));
            string dotnet = Environment.ProcessPath is { } pp && Path.GetFileNameWithoutExtension(pp) == "dotnet" ? pp : "dotnet";
            var (code, output) = Exec(dotnet, [Path.Combine(bare, "Jigsaw.dll"), "--data-dir", bare, "--frames", "5"], bare, 60);
            Assert.Equal(1, code);
            var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Single(lines);
            Assert.StartsWith("no content folder found", lines[0]);
        }
        finally
        {
            Directory.Delete(bare, true);
        }
    }

    [Fact]
    public void The_release_package_installs_under_opt_and_the_installed_game_starts_with_its_art()
    {
        string work = TempDir("package");
        try
        {
            var (code, output) = Exec("bash", [Path.Combine(GameRun.RepoRoot, "tools", "package.sh"), "--out", work], GameRun.RepoRoot);
            Assert.True(code == 0, output);
            string release = Path.Combine(work, "dino-jigsaw");
            foreach (string f in new[] { "Jigsaw", "dino-jigsaw", "install-menu-entry.sh", "dino-jigsaw.png", "content/UI/app_icon.png" })
                Assert.True(File.Exists(Path.Combine(release, f)), "the release folder has no " + f);
            // Self-contained and compiled ahead of time: the runtime is in the folder.
            Assert.True(File.Exists(Path.Combine(release, "libcoreclr.so")));
            // The folder names no path of the machine it was built on: its menu entry is written for
            // wherever the player has put it.
            Assert.Empty(Directory.GetFiles(release, "*.desktop"));
            string moved = Path.Combine(work, "games folder", "dino-jigsaw");
            Directory.CreateDirectory(Path.GetDirectoryName(moved)!);
            Directory.Move(release, moved);
            string apps = Path.Combine(work, "xdg");
            var (addCode, added) = Exec("env", ["XDG_DATA_HOME=" + apps, Path.Combine(moved, "install-menu-entry.sh")], work);
            Assert.True(addCode == 0, added);
            string entry = File.ReadAllText(Path.Combine(apps, "applications", "dino-jigsaw.desktop"));
            Assert.Contains("Exec=\"" + Path.Combine(moved, "dino-jigsaw") + "\"", entry);
            Assert.Contains("Icon=" + Path.Combine(moved, "dino-jigsaw.png"), entry);

            string deb = Directory.GetFiles(work, "*.deb").Single();
            var (infoCode, info) = Exec("dpkg-deb", ["--info", deb]);
            Assert.Equal(0, infoCode);
            Assert.Contains("Package: dino-jigsaw", info);
            string root = Path.Combine(work, "root");
            Assert.Equal(0, Exec("dpkg-deb", ["-x", deb, root]).Code);
            string installed = Path.Combine(root, "opt", "dino-jigsaw");
            string menuEntry = File.ReadAllText(Path.Combine(root, "usr", "share", "applications", "dino-jigsaw.desktop"));
            Assert.Contains("Exec=dino-jigsaw", menuEntry);
            Assert.Equal("/opt/dino-jigsaw/dino-jigsaw", new FileInfo(Path.Combine(root, "usr", "bin", "dino-jigsaw")).LinkTarget);

            // The installed game, through its launcher, as the menu starts it.
            string data = Path.Combine(work, "data");
            var (runCode, log) = Exec(Path.Combine(installed, "dino-jigsaw"),
                ["--data-dir", data, "--size", "800x600", "--frames", "90", "--screenshot", Path.Combine(data, "menu.png")], work, 120);
            Assert.True(runCode == 0, log);
            Assert.Contains("Window: first frame shown", log);
            Assert.DoesNotContain("no content folder", log);
            Assert.DoesNotContain("Resources: ", log);
            var menu = Picture.Load(Path.Combine(data, "menu.png"));
            // The menu's backdrop and logo, not the white boxes of a game without its art.
            var (r, g, b) = menu.Mean(0, 0, menu.Width, menu.Height);
            Assert.True(r < 235 || g < 235 || b < 235, $"the menu is nearly white: {r:F0} {g:F0} {b:F0}");
            Assert.True(Math.Abs(r - b) > 10 || Math.Abs(g - b) > 10, $"the menu has no colour: {r:F0} {g:F0} {b:F0}");

            // A level's picture is decoded by the native library the package carries; without it the level
            // still opens, its picture decoded by the managed decoder, and the log says so.
            string OpenLevel()
            {
                var (code, log) = Exec(Path.Combine(installed, "dino-jigsaw"),
                    ["--data-dir", data, "--size", "800x600", "--level", "Dinasaurus12", "--frames", "240"], work, 120);
                Assert.True(code == 0, log);
                Assert.Contains("scene ready Gameplay", log);
                Assert.DoesNotContain("could not be decoded", log);
                return log;
            }
            Assert.True(File.Exists(Path.Combine(installed, "libSkiaSharp.so")), "the package has no native picture decoder");
            Assert.DoesNotContain("cannot be loaded", OpenLevel());
            File.Delete(Path.Combine(installed, "libSkiaSharp.so"));
            Assert.Contains("The native picture decoder cannot be loaded", OpenLevel());
        }
        finally
        {
            try { Directory.Delete(work, true); } catch (IOException) { }
        }
    }
}
