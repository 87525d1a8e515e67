/*
 * Feeds seeded mutants of good inputs to the game's readers and checks what each one leaves
 * behind. A test builds its seed byte arrays and hands them to ReaderFuzz.Check with a name, a
 * number of cases and a callback; the callback puts the mutant where the reader looks, runs the
 * reader and asserts on the result. The console echo, the data folder, the preferences and the
 * registered text table are static state that outlives a case, so callbacks start from a clean
 * place and tests put back what they changed.
 */
using System.Numerics;
using System.Text;
using Engine;
using Game.Tests.Board;
using Game.Tests.Player;

namespace Game.Tests.Damage;

/// <summary>
/// The readers of the save file, the preference file, the board's saved position texts and pictures, fed
/// seeded mutants of good inputs: none may throw, hang, or lose the file the player had.
/// </summary>
public sealed class ReaderFuzzTests : IDisposable
{
    readonly TestHost host = new();

    /// <summary>
    /// The switch is static and would stay off for tests that run later, so Dispose turns it on
    /// again.
    /// </summary>
    public ReaderFuzzTests() => Log.EchoToConsole = false;

    public void Dispose()
    {
        Log.EchoToConsole = true;
        host.Dispose();
    }

    [Fact]
    public void The_save_file_reader_reads_or_keeps_aside_every_mutant()
    {
        string path = Path.Combine(host.DataPath, "temp23.dat");
        byte[][] seeds = [PlayerFileWriter.Encode(Records.AfterProgress()), PlayerFileWriter.Encode(Records.Catalogue()), PlayerFileWriter.Encode(new PlayerObject())];
        ReaderFuzz.Check("save-file", seeds, bytes =>
        {
            // Without this sweep a copy kept aside for an earlier mutant could pass for the copy
            // of this one.
            foreach (string old in Directory.GetFiles(host.DataPath)) File.Delete(old);
            File.WriteAllBytes(path, bytes);
            PlayerObject player = SaveFile.Load(path);
            Assert.NotNull(player.levels);
            // The player's bytes are still on the disk: where they were, or kept aside whole.
            bool inPlace = File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes);
            // The copy must match byte for byte; a truncated or re-encoded one counts as a lost
            // file.
            bool keptAside = Directory.GetFiles(host.DataPath, "temp23.dat.bad-*").Any(f => File.ReadAllBytes(f).AsSpan().SequenceEqual(bytes));
            Assert.True(inPlace || keptAside, "the file was lost");
            // And what was read can be written and read back.
            Assert.NotNull(PlayerFileReader.Read(PlayerFileWriter.Encode(player)).Player);
        }, cases: 1500);
    }

    [Fact]
    public void The_preference_reader_keeps_what_is_sound_and_the_file_as_it_was()
    {
        string a = Path.Combine(host.DataPath, "a"), b = Path.Combine(host.DataPath, "b");
        // A sound file but for one entry: "odd" holds the text "NaN" where the other float is a
        // plain number.
        byte[] good = Encoding.UTF8.GetBytes("""
            {
              "ints": { "WindowWidth": 1280, "Rated": 1, "Dinasaurus12_hints": 3 },
              "floats": { "Dinasaurus12_timer": 12.5, "odd": "NaN" },
              "strings": { "LevelName": "Dinasaurus12", "Dinasaurus12": "0|1|2|", "Dinasaurus12_Positions": "3/-6.5/2/0/0|" }
            }
            """);
        // Builds one flat object of 200 entries, from "k0": 0 to "k199": 199, so that mutations
        // also land in a long run of like keys.
        byte[] many = Encoding.UTF8.GetBytes("{\"ints\": {" + string.Join(", ", Enumerable.Range(0, 200).Select(i => $"\"k{i}\": {i}")) + "}}");
        // Toggled before use, so the first mutant goes to folder a, the second to b, the third to
        // a again.
        bool flip = false;
        ReaderFuzz.Check("preferences", [good, many], bytes =>
        {
            // Each read in a fresh folder: switching folders makes the store read its file anew.
            string folder = (flip = !flip) ? a : b;
            // The folder was last used two cases ago and still holds that case's preferences and
            // kept-aside files.
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
            Directory.CreateDirectory(folder);
            string file = Path.Combine(folder, PreferenceStore.FileName);
            File.WriteAllBytes(file, bytes);
            DataFolder.Override(folder);
            // The value does not matter; asking for any key makes the store read the file.
            _ = PreferenceStore.GetInt("WindowWidth");
            bool inPlace = File.Exists(file) && File.ReadAllBytes(file).AsSpan().SequenceEqual(bytes);
            bool keptAside = Directory.GetFiles(folder, "prefs.json.bad-*").Any(f => File.ReadAllBytes(f).AsSpan().SequenceEqual(bytes));
            Assert.True(inPlace || keptAside, "the file was lost");
            // The store goes on working and writes a file it reads back.
            PreferenceStore.SetInt("after", 5);
            PreferenceStore.Flush();
            // Going to another folder and back makes the store read its file anew, so the 5 below
            // comes from the disk and not from memory.
            DataFolder.Override(host.DataPath);
            DataFolder.Override(folder);
            Assert.Equal(5, PreferenceStore.GetInt("after"));
        }, cases: 800);
        // The last case leaves the override on a or b.
        DataFolder.Override(host.DataPath);
    }

    [Fact]
    public void The_saved_board_reader_leaves_every_piece_home_or_loose_once_on_the_table()
    {
        using var scene = new BoardScene(6, 5);
        PuzzleController board = scene.Board;
        // Fifteen of the thirty pieces, the even ones, get positions of their own: piece 0 at (-9,
        // -4), piece 28 at (-3.4, -1.2).
        for (int id = 0; id < 30; id += 2) TestBoard.Place(board, id, new Vector3(-9 + id * 0.2f, -4 + id * 0.1f, -0.001f * id));
        board.SaveProgress("fuzz");
        // One save yields two texts, under the board's key and under the same key with
        // "_Positions"; each is a seed, and each also serves as the sound half when the other is
        // mutated.
        byte[] placed = Encoding.UTF8.GetBytes(PreferenceStore.GetString("fuzz"));
        byte[] loose = Encoding.UTF8.GetBytes(PreferenceStore.GetString("fuzz_Positions"));
        // Records end with a bar and their fields are split by slashes. These hold numbers near
        // the float limit, a negative zero, a decimal comma, NaN, one slash too many, and a record
        // cut off after two fields.
        byte[] odd = Encoding.UTF8.GetBytes("1/1E+38/-1E+38/100000/0|3/-0/4,5/0/720|5/NaN/1/1/1|7/-6/3/0/0/|9/-6|");
        ReaderFuzz.Check("board-texts", [placed, loose, odd], bytes =>
        {
            // The mutant stands in for one of the two texts (which, decided by its first byte).
            string text = Encoding.UTF8.GetString(bytes);
            PuzzleController fresh = TestBoard.Build(6, 5);
            // A text starting with "0" (byte 48, even) replaces the placed pieces; one starting
            // with "1" (byte 49, odd) replaces the positions, as does an empty mutant. The other
            // text stays sound, so a failure points to the mutated one.
            bool asPlaced = bytes.Length > 0 && bytes[0] % 2 == 0;
            PreferenceStore.SetString("f", asPlaced ? text : Encoding.UTF8.GetString(placed));
            PreferenceStore.SetString("f_Positions", asPlaced ? Encoding.UTF8.GetString(loose) : text);
            fresh.LoadProgress("f");
            var seen = new HashSet<int>();
            foreach (int id in fresh.movedPieces!) Assert.True(seen.Add(id), $"piece {id} is listed twice as loose");
            // Goes over all pieces, not only the loose ones, since a bad record may have moved any
            // of them. A coordinate of 1E+38 is finite, so the limit of 100 is needed as well as
            // the finite check.
            for (int id = 0; id < fresh.pieces!.Length; id++)
            {
                Vector3 p = fresh.pieces[id].transform.Position;
                Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"piece {id} at {p}");
                Assert.True(MathF.Abs(p.X) < 100 && MathF.Abs(p.Y) < 100, $"piece {id} is off the table at {p}");
            }
            // Each case builds its own board; without this 800 of them would pile up in the one
            // scene.
            SceneObject.Destroy(fresh.Owner);
            scene.Host.Step();
        }, cases: 800);
    }

    [Fact]
    public void The_picture_reader_refuses_what_it_cannot_decode_and_never_makes_a_huge_picture()
    {
        byte[] png = Generation.Pictures.Noise(24, 16).EncodeToPng();
        byte[] jpeg = Jpeg(24, 16);
        // Two real pictures, and two whose headers claim far more pixels than their data holds, so
        // mutants start from both sides of the size limits.
        ReaderFuzz.Check("pictures", [png, jpeg, HugePng(), HugeJpeg()], bytes =>
        {
            if (Texture.TryReadSize(bytes, out int w, out int h)) Assert.True(w > 0 && h > 0);
            // Null is a proper refusal and ends the case; only a picture that was decoded has to
            // keep the limits on its side and on its pixel count.
            Texture? picture = Texture.DecodeImage(bytes, "fuzz");
            if (picture == null) return;
            Assert.InRange(picture.Width, 1, Texture.MaxSide);
            // The cast makes the product 64-bit: 60,000 × 60,000 is 3,600,000,000, beyond the int
            // limit of 2,147,483,647, and could wrap to a harmless-looking number.
            Assert.InRange((long)picture.Width * picture.Height, 1, Texture.MaxDecodedPixels);
        }, cases: 1200);
    }

    [Fact]
    public void The_promoted_app_list_reader_refuses_or_reads_every_mutant_whole()
    {
        byte[] shipped = File.ReadAllBytes(Path.Combine(Resources.ContentRoot, LoadListAds.ShippedListPath));
        ReaderFuzz.Check("app-list", [shipped], bytes =>
        {
            // The reader is told this game's package name, and a list it accepts must not contain
            // that package.
            Game.Promotion.AppData? list = LoadListAds.Read(Encoding.UTF8.GetString(bytes), "file:///c/apps.json", "com.dinojigsaw.game", out string? problem);
            if (list == null)
            {
                Assert.False(string.IsNullOrEmpty(problem), "refused without saying why");
                return;
            }
            // A list that reads is whole: none of them this game itself.
            foreach (Game.Promotion.App app in list.listApp)
            {
                Assert.NotNull(app);
                Assert.NotEqual("com.dinojigsaw.game", app.package);
            }
        }, cases: 1000);
    }

    [Fact]
    public void The_text_table_reader_gives_a_text_for_every_mutant()
    {
        byte[] table = File.ReadAllBytes(Path.Combine(Resources.ContentRoot, "Texts", "texts.json"));
        // The cast makes an id from a bare number, which C# allows whether or not the enumeration
        // names it, so an id without a table entry can be asked for too.
        WordIDs[] sample = [WordIDs.Play, WordIDs.ExitConfirm, WordIDs.LanguageName, (WordIDs)999];
        try
        {
            ReaderFuzz.Check("text-table", [table], bytes =>
            {
                Resources.Register(Localization.TablePath, new TextAsset("texts", bytes));
                Localization.Reset();
                foreach (SupportedLanguages language in Localization.Languages)
                foreach (WordIDs id in sample)
                    Assert.False(string.IsNullOrWhiteSpace(Localization.GetIn(language, id)), $"{id} in {language} is empty");
            }, cases: 300);
        }
        finally
        {
            // Registered resources outlive the test, so the undamaged bytes go back even when an
            // assertion fails; otherwise later tests would read the last mutant.
            Resources.Register(Localization.TablePath, new TextAsset("texts", table));
            Localization.Reset();
        }
    }

    internal static byte[] Jpeg(int w, int h)
    {
        // Four bytes per pixel, so 24 × 16 takes 1,536 bytes. The fixed random seed gives the same
        // noise, and so the same seed picture, on each run.
        var rgba = new byte[w * h * 4];
        new Random(3).NextBytes(rgba);
        using var stream = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WriteJpg(rgba, w, h, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream, 80);
        return stream.ToArray();
    }

    /// <summary>A PNG whose header claims 60,000 × 60,000 pixels.</summary>
    internal static byte[] HugePng()
    {
        byte[] png = Generation.Pictures.Noise(4, 4).EncodeToPng();
        // The header's width and height follow the signature and the chunk's length and name.
        byte[] side = BitConverter.GetBytes(60000);
        // PNG stores numbers with the high byte first, while GetBytes on a little-endian machine
        // gives 60 EA 00 00 for 60,000; reversed it is 00 00 EA 60.
        Array.Reverse(side);
        // Eight bytes of signature, four of length and four of name put the width at offset 16;
        // the height follows at 20.
        side.CopyTo(png, 16);
        side.CopyTo(png, 20);
        return png;
    }

    /// <summary>A JPEG whose frame header claims 65,000 × 65,000 pixels.</summary>
    internal static byte[] HugeJpeg()
    {
        byte[] jpeg = Jpeg(8, 8);
        // FF C0 marks a baseline frame header. After the marker come two length bytes and one
        // precision byte, so the height starts at +5 and the width at +7.
        int sof = jpeg.AsSpan().IndexOf(new byte[] { 0xFF, 0xC0 });
        // High byte first again: 0xFD × 256 + 0xE8 = 64,768 + 232 = 65,000.
        jpeg[sof + 5] = 0xFD; jpeg[sof + 6] = 0xE8;
        jpeg[sof + 7] = 0xFD; jpeg[sof + 8] = 0xE8;
        return jpeg;
    }
}
