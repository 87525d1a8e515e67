using Engine;
using Game.Tests.Generation;

namespace Game.Tests.Play;

[CollectionDefinition(nameof(OwnPictureMemoryTests), DisableParallelization = true)]
public sealed class AloneInTheProcess;

/// <summary>What choosing and playing a big own picture costs in memory; run apart from the other tests, so the
/// process's allocations are this test's own.</summary>
[Collection(nameof(OwnPictureMemoryTests))]
public sealed class OwnPictureMemoryTests : PictureFolderFixture
{
    [Fact]
    public void AChosenPictureIsDecodedOnceForItsThumbnailAndItsPlay()
    {
        const int side = 4096;
        // One colour: a small file that still decodes to 64 MB of pixels.
        string big = Path.Combine(folder, "big.png");
        File.WriteAllBytes(big, Pictures.Solid(side, side, "big").EncodeToPng());
        GameController c = scene.Open(PlayScene.FirstLevel);
        var browser = c.pictureBrowser!;
        browser.Open();
        scene.Host.Step();
        // With the managed decoder, whose full-size decode outweighs the cut, so a second decode shows (the
        // streaming one costs too little beside the cut to tell).
        PictureDecoder decoder = Texture.Decoder;
        Texture.Decoder = PictureDecoder.Whole;
        try
        {
            // The floor: what decoding the picture once at the cut size allocates.
            byte[] file = File.ReadAllBytes(big);
            long start = GC.GetTotalAllocatedBytes(true);
            Assert.NotNull(Texture.DecodeImage(file, "big", browser.maxCutSide));
            long oneDecode = GC.GetTotalAllocatedBytes(true) - start;
            GC.Collect();
            long before = GC.GetTotalAllocatedBytes(true);
            // Played at once, as a player who knows the picture does: the thumbnail is still being made.
            browser.Choose(big);
            browser.Play();
            StepUntil(() => !browser.IsOpen);
            StepUntil(() => browser.thumbnail!.Owner.ActiveSelf);
            long allocated = GC.GetTotalAllocatedBytes(true) - before;
            // Cutting the scaled picture costs less than decoding the big one: twice the decode means a second decode.
            Assert.True(allocated < 2 * oneDecode, $"{allocated >> 20} MB allocated, one decode {oneDecode >> 20} MB");
            Assert.Equal(1024, SceneObject.FindFirst<PuzzleGenerator_Runtime>()!.image!.Width);
        }
        finally
        {
            Texture.Decoder = decoder;
        }
    }
}
