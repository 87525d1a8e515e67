using Engine;

namespace Game.Tests.Generation;

public class LevelPicturesTests
{
    [Fact]
    public void A_picture_prepared_in_the_background_is_the_one_read_at_once_and_only_its_level_takes_it()
    {
        using var host = new TestHost();
        string first = Common.LevelNames[0], second = Common.LevelNames[1];
        Texture direct = LevelPictures.Take(first, 0.5f)!;
        Assert.Equal((1024, 768), (direct.Width, direct.Height));

        LevelPictures.Prepare(first, 0.5f);
        Texture prepared = LevelPictures.Take(first, 0.5f)!;
        Assert.NotSame(direct, prepared);
        Assert.Equal(first, prepared.Name);
        Assert.Equal(direct.Pixels, prepared.Pixels);

        // Another level, or another size, reads its own picture; what was prepared is dropped.
        LevelPictures.Prepare(first, 0.5f);
        Texture other = LevelPictures.Take(second, 0.5f)!;
        Assert.Equal(second, other.Name);
        LevelPictures.Prepare(first, 0.5f);
        Assert.Equal((2048, 1536), (LevelPictures.Take(first, 1)!.Width, LevelPictures.Take(first, 1)!.Height));
    }

    [Fact]
    public void A_level_without_a_picture_file_is_logged_and_gives_nothing()
    {
        using var host = new TestHost();
        using var log = new LogLines();
        LevelPictures.Prepare("No such level", 0.5f);
        Assert.Null(LevelPictures.Take("No such level", 0.5f));
        Assert.Contains(log.Warnings, w => w.StartsWith("The picture of level No such level cannot be read"));
    }
}
