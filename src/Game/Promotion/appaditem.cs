using Engine;
using App = Game.Promotion.App;

namespace Game;

/// <summary>What one slot of the main menu's strip shows.</summary>
#pragma warning disable CS8981 // the slot component keeps its established name
public sealed class appaditem : Component
#pragma warning restore CS8981
{
    public App? app;
    /// <summary>A picture kept for the slot; the strip does not use it.</summary>
    public Texture? img;
    /// <summary>Slots marked done are left alone when the strip is shown again.</summary>
    public bool animDone;

    public void setImg(Texture? img) => this.img = img;
    public Texture? getImg() => img;
    public void setApp(App? ap) => app = ap;
    public App? getApp() => app;
}
