/*
 * Checks which source decides the data folder and when the folder appears on disk. Resolve depends
 * on its four arguments alone, while Override changes static state that the fixture resets.
 */
using Engine;

namespace Engine.Tests.Platform;

public sealed class DataFolderTests : IDisposable
{
    readonly PlatformFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// An empty value counts as not given. The command line and environment paths are used as they
    /// are; the other two get the DinoJigsaw folder appended.
    /// </summary>
    [Theory]
    [InlineData("/cmd", "/env", "/xdg", "/home/p", "/cmd")]
    [InlineData(null, "/env", "/xdg", "/home/p", "/env")]
    [InlineData(null, "", "/xdg", "/home/p", "/xdg/DinoJigsaw")]
    [InlineData(null, null, null, "/home/p", "/home/p/.local/share/DinoJigsaw")]
    [InlineData(null, null, "", "/home/p", "/home/p/.local/share/DinoJigsaw")]
    [InlineData(null, null, "relative/dir", "/home/p", "/home/p/.local/share/DinoJigsaw")]   // invalid, ignored
    public void TheFirstGivenSourceWins(string? commandLine, string? env, string? xdg, string home, string expected)
    {
        Assert.Equal(expected, DataFolder.Resolve(commandLine, env, xdg, home));
    }

    [Fact]
    public void TheFolderIsCreatedOnFirstUse()
    {
        string nested = Path.Combine(fx.Folder, "a", "b");
        DataFolder.Override(nested);
        // Override must not touch the disk; reading Path creates both missing levels.
        Assert.False(Directory.Exists(nested));
        Assert.Equal(nested, DataFolder.Path);
        Assert.True(Directory.Exists(nested));
    }
}
