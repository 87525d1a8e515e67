namespace Game;

/// <summary>
/// What came out of a save file: the record (null when the file could not be used at all, with the reason
/// in <see cref="Failure"/>), and the parts that had to be dropped or defaulted on the way.
/// </summary>
internal sealed record PlayerFileReadResult(PlayerObject? Player, string? Failure, IReadOnlyList<string> Dropped)
{
    public static PlayerFileReadResult Unreadable(string reason) => new(null, reason, []);
}
