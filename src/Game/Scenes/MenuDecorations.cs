/*
 * Builds the moving scenery of two menu screens out of scene objects made in code. MainMenu and
 * StageSelect each lay out clouds, leaves, animals and weather at fixed places, then look up
 * interface nodes by name, give them show and hide clips, and hand the resulting panels to a
 * MenuIntro. Animals and weather are created switched off and passed to an AnimalManager and a
 * WeatherManager. Nothing is remembered between calls, so calling a screen's method twice lays a
 * second set over the first. Backdrop stands apart: neither screen method calls it, so the caller
 * must.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// What keeps the menus alive: the backdrop, clouds drifting by, now and then an animal, the weather, and
/// panels that come in when the screen opens. The backdrop, clouds, animals and weather lie in the world
/// under the camera, so they draw after the backdrop and before the whole interface (the buttons, the
/// logo, the tiles), which is always drawn over the world. Numbers are world units of the menus' camera:
/// 10 from the bottom of the window to the top, about 17.8 across a wide window, 0 in the middle.
/// </summary>
public static class MenuDecorations
{
    // Sorting orders of the world behind the interface, back to front.
    const int BackdropOrder = -100, ShadeOrder = -90, CloudOrder = -60, LeafOrder = -55, AnimalOrder = -50, WeatherOrder = -40;

    /// <summary>
    /// Length in seconds of the show clips; their middle keys are fractions of it, while the hide
    /// clips have their own shorter times. Keep it above 0.12, the fixed second key of FadeIn, or
    /// that clip's keys fall out of order.
    /// </summary>
    const float IntroSeconds = 0.6f;

    /// <summary>The picture behind a menu, covering the camera's view; with a shade laid over it.</summary>
    public static void Backdrop(Camera camera, Color? shade = null)
    {
        // The sprite is placed at the origin without a size, since CoverSprite receives both the
        // sprite and the camera it has to cover.
        SpriteRenderer back = Sprite("Backdrop", null, Vector3.Zero, UiParts.Art("menu_background"), BackdropOrder);
        var cover = back.Owner.AddComponent<CoverSprite>();
        cover.sprite = back;
        cover.view = camera;
        // Without a shade the method ends here and only the picture exists.
        if (shade is not { } tint) return;
        // The pixel array must hold width times height entries, here 4 × 4 = 16. White pixels let
        // the renderer's colour, set below, show as the plain tint.
        var white = new Texture(4, 4) { Name = "shade" };
        white.SetPixels(Enumerable.Repeat(Color.White, 16).ToArray());
        white.Apply();
        // Engine.Sprite is written in full because the simple name finds this class's own Sprite
        // method first.
        SpriteRenderer dim = Sprite("Shade", null, Vector3.Zero, Engine.Sprite.Create(white, 1), ShadeOrder);
        dim.Color = tint;
        var dimCover = dim.Owner.AddComponent<CoverSprite>();
        dimCover.sprite = dim;
        dimCover.view = camera;
    }

    /// <summary>
    /// The main menu's life: clouds, an animal now and then, the weather, the logo popping in, the
    /// characters coming in from the sides and breathing, the buttons fading in.
    /// </summary>
    public static void MainMenu(Transform ui)
    {
        // The order of places matters: the index sets size and pace, so the first is the largest
        // cloud and the slowest sideways.
        Clouds(new[] { new Vector3(-5.5f, 3.7f, 0), new Vector3(2.8f, 4.2f, 0), new Vector3(6.6f, 2.3f, 0) });
        Leaves(new[] { new Vector3(-1.5f, 2.6f, 0), new Vector3(2.5f, 0.9f, 0) });
        // The walkers' places pair by index with the art in Animals: sauropod, blue sauropod,
        // T-rex. The third place is 0.1 lower than the others.
        Animals(flyY: 1.9f, highFlyY: 3.4f, flutter: new Vector3(-3.6f, -1.5f, 0),
            walkers: new[] { new Vector3(4.2f, -0.9f, 0), new Vector3(-3.9f, -0.9f, 0), new Vector3(4.3f, -1.0f, 0) }, walkerScale: 0.7f);
        Weather();

        var panels = new List<CPanel>();
        // A node missing from the interface is passed over, so a layout without it still gets the
        // rest of its intro.
        if (Find(ui, "Logo") is { } logo) panels.Add(Panel(logo, PopIn(), PopOut()));
        if (Find(ui, "Dino") is { } dino)
        {
            // The sign of x picks the side: the dino comes from 320 units to the left, the bird
            // from 280 to the right, and each leaves the way it came.
            panels.Add(Panel(dino, SlideIn(new Vector2(-320, 0)), SlideOut(new Vector2(-320, 0))));
            Breathe(dino, 0);
        }
        if (Find(ui, "Bird") is { } bird)
        {
            panels.Add(Panel(bird, SlideIn(new Vector2(280, 0)), SlideOut(new Vector2(280, 0))));
            // A phase other than the dino's 0 keeps the two from breathing in step.
            Breathe(bird, 1.3f);
        }
        // Buttons only fade: they stay where a quick player's first click expects them.
        foreach (string name in new[] { "ButtonPlay", "ButtonCustom", "ButtonShare", "ButtonScreenshot", "ButtonRate", "ButtonMore", "ButtonLanguage", "ButtonQuit" })
            if (Find(ui, name) is { } button) panels.Add(Panel(button, FadeIn(), FadeOut()));
        // Comes last because MenuIntro receives the finished list of panels.
        Intro(panels);
    }

    /// <summary>The level selection's life: clouds over the top, an animal at the edges, the weather, the title ribbon dropping in.</summary>
    public static void StageSelect(Transform ui)
    {
        Clouds(new[] { new Vector3(-6.2f, 4.2f, 0), new Vector3(6.4f, 3.6f, 0) });
        Leaves(new[] { new Vector3(-4, 3.9f, 0), new Vector3(5, 3.3f, 0) });
        // Smaller walkers than on the main menu, at x = ±7.9, which is just inside the view's edge
        // of about 8.9.
        Animals(flyY: 4.3f, highFlyY: 4.0f, flutter: new Vector3(-7.9f, -1.8f, 0),
            walkers: new[] { new Vector3(7.9f, -3.7f, 0), new Vector3(-7.9f, -3.7f, 0), new Vector3(7.9f, -3.8f, 0) }, walkerScale: 0.5f);
        Weather();

        var panels = new List<CPanel>();
        if (Find(ui, "Ribbon") is { } ribbon) panels.Add(Panel(ribbon, Drop(), Lift()));
        if (Find(ui, "ButtonBack") is { } back) panels.Add(Panel(back, FadeIn(), FadeOut()));
        Intro(panels);
    }

    // ---------------------------------------------------------------- world decorations

    static void Clouds(Vector3[] places)
    {
        for (int i = 0; i < places.Length; i++)
        {
            SpriteRenderer cloud = Sprite("Cloud", null, places[i], UiParts.Art("deco_cloud"), CloudOrder);
            // Sizes run 1, 0.82, 0.64. A seventh place would give 1 - 6 × 0.18 = -0.08, a mirrored
            // sliver, so keep the array to six or change the step.
            float size = 1 - i * 0.18f;
            cloud.Transform.LocalScale = new Vector3(size, size, 1);
            cloud.Color = new Color(1, 1, 1, 0.92f);
            var sway = cloud.Owner.AddComponent<LinearAnimatior>();
            sway.posX = true;
            // Reach and pace both grow with the index (1.6, 2.1, 2.6 wide at 0.05, 0.063, 0.076),
            // so smaller clouds travel further and faster and the group does not move as one.
            sway.posXampl = 1.6f + i * 0.5f;
            sway.posXfreq = 0.05f + i * 0.013f;
            sway.posY = true;
            sway.posYampl = 0.08f;
            sway.posYfreq = 0.45f + i * 0.1f;
        }
    }

    // Leaves blown slowly across, rocking as they go.
    static void Leaves(Vector3[] places)
    {
        for (int i = 0; i < places.Length; i++)
        {
            SpriteRenderer leaf = Sprite("Leaf", null, places[i], UiParts.Art("deco_leaf"), LeafOrder);
            leaf.Transform.LocalScale = Vector3.One;
            // The reach shrinks by one per leaf: 6, then 5. At index 6 it would be 0, which Sway
            // takes as no sideways movement.
            LinearAnimatior drift = Sway(leaf.Owner, xAmpl: 6 - i, xFreq: 0.07f + i * 0.02f, yAmpl: 0.5f, yFreq: 0.6f + i * 0.15f);
            drift.rotZ = true;
            drift.rotZampl = 40;
            drift.rotZfreq = 0.9f + i * 0.2f;
            // Starts each leaf at a different point of its rocking: 0, then 1.7.
            drift.rotZphase = i * 1.7f;
        }
    }

    /// <summary>
    /// Makes the whole cast and adds it to the manager's list: bird, pterosaur, butterfly, then
    /// walkers. The animals start inactive, and nothing here shows one; that is left to the
    /// manager.
    /// </summary>
    static void Animals(float flyY, float highFlyY, Vector3 flutter, Vector3[] walkers, float walkerScale)
    {
        var manager = new SceneObject("AnimalManager").AddComponent<AnimalManager>();
        // Read straight after AddComponent and never assigned here, so AnimalManager has to create
        // its list itself.
        var list = manager.list;

        SceneObject bird = Animal("Bird", new Vector3(0, flyY, 0), 0.75f, 7, "deco_bird_0", "deco_bird_1");
        Sway(bird, xAmpl: 7, xFreq: 0.15f, yAmpl: 0.35f, yFreq: 1.1f);
        list.Add(bird);

        // A single picture needs no frame rate, hence the 0; its movement comes from the glide
        // below.
        SceneObject pterosaur = Animal("Pterosaur", new Vector3(0, highFlyY, 0), 0.9f, 0, "deco_pterosaur");
        LinearAnimatior glide = Sway(pterosaur, xAmpl: 7.5f, xFreq: 0.1f, yAmpl: 0.4f, yFreq: 0.7f);
        glide.rotZ = true;
        glide.rotZampl = 5;
        // The same frequency as the vertical sway, so the tilt keeps time with the rise and fall.
        glide.rotZfreq = 0.7f;
        list.Add(pterosaur);

        SceneObject butterfly = Animal("Butterfly", flutter, 0.45f, 9, "deco_butterfly_0", "deco_butterfly_1");
        Sway(butterfly, xAmpl: 0.9f, xFreq: 0.35f, yAmpl: 0.45f, yFreq: 1.3f);
        list.Add(butterfly);

        string[] walkerArt = { "deco_sauropod", "deco_sauropod_blue", "deco_trex" };
        // Stops at the shorter array: with two places there is no T-rex, and a fourth place would
        // go unused.
        for (int i = 0; i < walkerArt.Length && i < walkers.Length; i++)
        {
            SceneObject walker = Animal(i == 2 ? "TRex" : "Sauropod", walkers[i], walkerScale, 0, walkerArt[i]);
            // The zero height switches vertical movement off in Sway, so walkers keep to the
            // ground.
            LinearAnimatior step = Sway(walker, xAmpl: 0.5f, xFreq: 0.22f + i * 0.04f, yAmpl: 0, yFreq: 0);
            // A little rock from foot to foot as it goes.
            step.rotZ = true;
            step.rotZampl = 2.5f;
            step.rotZfreq = 4;
            list.Add(walker);
        }
    }

    /// <summary>
    /// Needs at least one art name, because the first is shown from the start; an empty list throws
    /// on art[0]. The full list then becomes the animation's frames.
    /// </summary>
    static SceneObject Animal(string name, Vector3 at, float scale, float fps, params string[] art)
    {
        SpriteRenderer sprite = Sprite(name, null, at, UiParts.Art(art[0]), AnimalOrder);
        sprite.Transform.LocalScale = new Vector3(scale, scale, 1);
        var frames = sprite.Owner.AddComponent<AnimalFrames>();
        frames.sprite = sprite;
        frames.frames = art.Select(UiParts.Art).ToList();
        frames.framesPerSecond = fps;
        frames.faceMotion = true;
        // Switched off only after its components are filled in; whoever holds the returned object
        // must activate it.
        sprite.Owner.SetActive(false);
        return sprite.Owner;
    }

    /// <summary>
    /// Adds a position sway, leaving an axis off when its amplitude is 0. It returns the component
    /// so that callers can add rotation to the same one instead of attaching a second.
    /// </summary>
    static LinearAnimatior Sway(SceneObject o, float xAmpl, float xFreq, float yAmpl, float yFreq)
    {
        var sway = o.AddComponent<LinearAnimatior>();
        sway.posX = xAmpl != 0;
        sway.posXampl = xAmpl;
        sway.posXfreq = xFreq;
        sway.posY = yAmpl != 0;
        sway.posYampl = yAmpl;
        sway.posYfreq = yFreq;
        return sway;
    }

    /// <summary>
    /// Prepares snow, rain and wind, leaves them switched off and gives them to the manager; no
    /// weather is chosen here.
    /// </summary>
    static void Weather()
    {
        var manager = new SceneObject("WeatherManager").AddComponent<WeatherManager>();

        // The view's top is at 5, so 5.6 lets flakes appear out of sight, and a box 22 wide
        // overlaps the roughly 17.8 of a wide window on both sides.
        ParticleEmitter snow = Emitter("Snow", null, new Vector3(0, 5.6f, 0), "snowflake");
        snow.ShapeSize = new Vector2(22, 0.1f);
        snow.Direction = -Vector3.UnitY;
        snow.Spread = 18;
        (snow.SpeedMin, snow.SpeedMax) = (0.6f, 1.3f);
        (snow.SizeMin, snow.SizeMax) = (0.12f, 0.3f);
        (snow.LifetimeMin, snow.LifetimeMax) = (9, 12);
        (snow.AngularVelocityMin, snow.AngularVelocityMax) = (-60, 60);
        (snow.RotationMin, snow.RotationMax) = (0, 360);
        snow.EmissionRate = 14;
        // Just above the most that can be alive at once: 14 a second for at most 12 seconds is
        // 168. Raise it together with the rate or the lifetime.
        snow.MaxParticles = 170;
        snow.StartColor = new Color(1, 1, 1, 0.95f);
        snow.StartColorAlt = new Color(0.9f, 0.95f, 1, 0.7f);
        snow.Owner.SetActive(false);
        manager.snow = snow.Owner;

        var rain = new SceneObject("Rain");
        // Set 1.5 to the right to make up for the slant. The box spans -9.5 to 12.5; falling 10.8
        // units to the bottom edge carries drops 2.7 to the left, to -12.2 to 9.8, which still
        // covers the view's ±8.9.
        ParticleEmitter drops = Emitter("Drops", rain.Transform, new Vector3(1.5f, 5.8f, 0), "raindrop");
        drops.ShapeSize = new Vector2(22, 0.1f);
        // Falling a little to the left, each drop turned along its fall.
        drops.Direction = new Vector3(-0.25f, -1, 0);
        // The direction leans by atan(0.25), about 14 degrees, which is where the fixed rotation
        // of -14 below comes from. Change the two together, and keep the spread small, or drops
        // will no longer point along their path.
        drops.Spread = 2;
        (drops.RotationMin, drops.RotationMax) = (-14, -14);
        (drops.SpeedMin, drops.SpeedMax) = (11, 14);
        (drops.SizeMin, drops.SizeMax) = (0.36f, 0.5f);
        // The f matters: in whole numbers 16 / 48 would be 0.
        drops.Aspect = 16 / 48f;
        (drops.LifetimeMin, drops.LifetimeMax) = (0.9f, 1.1f);
        drops.StartColor = new Color(0.85f, 0.92f, 1, 0.75f);
        drops.StartColorAlt = new Color(0.7f, 0.82f, 1, 0.55f);
        rain.SetActive(false);
        // Rain hands over the emitter, while snow and wind hand over their objects. What was
        // switched off is its parent, Rain, so showing the rain means activating that parent.
        manager.rain = drops;

        // Starts left of the view's edge at about -8.9 and blows right, so streaks enter from
        // outside.
        ParticleEmitter wind = Emitter("Wind", null, new Vector3(-10.5f, 0.3f, 0), "wind_streak");
        wind.ShapeSize = new Vector2(0.1f, 9);
        wind.Direction = Vector3.UnitX;
        wind.Spread = 3;
        (wind.SpeedMin, wind.SpeedMax) = (5, 8);
        (wind.SizeMin, wind.SizeMax) = (0.5f, 0.8f);
        wind.Aspect = 256 / 48f;
        (wind.LifetimeMin, wind.LifetimeMax) = (3.5f, 4.5f);
        wind.EmissionRate = 2.5f;
        // Leaves headroom: 2.5 a second for at most 4.5 seconds is about 11 streaks.
        wind.MaxParticles = 16;
        wind.StartColor = new Color(1, 1, 1, 0.9f);
        // Same white with no opacity, so a streak fades away rather than vanishing at the end of
        // its life.
        wind.EndColor = new Color(1, 1, 1, 0);
        wind.Owner.SetActive(false);
        manager.wind = wind.Owner;
    }

    /// <summary>
    /// Holds what the three kinds of weather share. Prewarm matters most for snow, whose flakes
    /// live 9 to 12 seconds and would otherwise take that long to fill the view.
    /// </summary>
    static ParticleEmitter Emitter(string name, Transform? parent, Vector3 at, string art)
    {
        var o = new SceneObject(name);
        if (parent != null) o.Transform.SetParent(parent, false);
        o.Transform.Position = at;
        var e = o.AddComponent<ParticleEmitter>();
        e.Sprite = UiParts.Art(art);
        e.Shape = EmitterShape.Box;
        e.UnscaledTime = true;
        e.Prewarm = true;
        e.SortingOrder = WeatherOrder;
        return e;
    }

    /// <summary>
    /// Shared by the backdrop, clouds, leaves and animals; the order argument decides what covers
    /// what, so pass one of the constants above.
    /// </summary>
    static SpriteRenderer Sprite(string name, Transform? parent, Vector3 at, Sprite? sprite, int order)
    {
        var o = new SceneObject(name);
        if (parent != null) o.Transform.SetParent(parent, false);
        o.Transform.Position = at;
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        return r;
    }

    // ---------------------------------------------------------------- panels

    static SceneObject? Find(Transform ui, string name) => ui.FindChild(name)?.Owner;

    /// <summary>
    /// Ties a node to its two clips. CPanel stores only their names, so these must match clips on
    /// the same node and differ from each other. An existing UiAnimation is reused, but a CPanel is
    /// added on every call, so call this once per node.
    /// </summary>
    static CPanel Panel(SceneObject o, UiAnimationClip show, UiAnimationClip hide)
    {
        var anim = o.GetComponent<UiAnimation>() ?? o.AddComponent<UiAnimation>();
        // Keeps the node's animation from starting by itself when enabled; the panels are given to
        // MenuIntro for that.
        anim.PlayOnEnable = false;
        anim.Clips.Add(show);
        anim.Clips.Add(hide);
        var panel = o.AddComponent<CPanel>();
        panel.show = show.Name;
        panel.hide = hide.Name;
        // The fade's opacity must not catch clicks meant for what lies under a picture.
        if (o.GetComponent<Graphic>() is { RaycastTarget: false })
            (o.GetComponent<GroupOpacity>() ?? o.AddComponent<GroupOpacity>()).BlocksPointer = false;
        return panel;
    }

    /// <summary>
    /// An empty list still creates the object, so MenuIntro must cope with having no panels.
    /// </summary>
    static void Intro(List<CPanel> panels)
    {
        var intro = new SceneObject("MenuIntro").AddComponent<MenuIntro>();
        intro.panels = panels;
    }

    /// <summary>
    /// Height and width share frequency and phase but have opposite signs, so the figure narrows by
    /// 0.015 as it grows taller by 0.025. The slide clips on the same nodes set position and
    /// opacity, not scale, which leaves size to this component.
    /// </summary>
    static void Breathe(SceneObject o, float phase)
    {
        var breath = o.AddComponent<LinearAnimatior>();
        breath.sizeY = true;
        breath.sizeYampl = 0.025f;
        breath.sizeYfreq = 2.4f;
        breath.sizeYphase = phase;
        breath.sizeX = true;
        breath.sizeXampl = -0.015f;
        breath.sizeXfreq = 2.4f;
        breath.sizeXphase = phase;
    }

    /// <summary>
    /// Swells from 0.3 past full size to 1.08 at 0.39 s, then settles at 1 by 0.6 s. Opacity is
    /// already full at the peak, so the last key sets scale alone.
    /// </summary>
    static UiAnimationClip PopIn() => new("PopIn",
        new UiKeyframe(0, Scale: new Vector3(0.3f, 0.3f, 1), Alpha: 0),
        new UiKeyframe(IntroSeconds * 0.65f, Scale: new Vector3(1.08f, 1.08f, 1), Alpha: 1),
        new UiKeyframe(IntroSeconds, Scale: Vector3.One));

    /// <summary>
    /// Starts from the resting state that PopIn ends in and takes half as long, without the
    /// overshoot.
    /// </summary>
    static UiAnimationClip PopOut() => new("PopOut",
        new UiKeyframe(0, Scale: Vector3.One, Alpha: 1),
        new UiKeyframe(0.3f, Scale: new Vector3(0.3f, 0.3f, 1), Alpha: 0));

    /// <summary>
    /// The factor -0.04 carries the node slightly past its place: from -320 it reaches +12.8 at
    /// 0.48 s, then returns to 0.
    /// </summary>
    static UiAnimationClip SlideIn(Vector2 from) => new("SlideIn",
        new UiKeyframe(0, Position: from, Alpha: 0),
        new UiKeyframe(IntroSeconds * 0.8f, Position: from * -0.04f, Alpha: 1),
        new UiKeyframe(IntroSeconds, Position: Vector2.Zero));

    /// <summary>
    /// Takes the offset to leave towards, so passing SlideIn's value sends the node back to where
    /// it came from.
    /// </summary>
    static UiAnimationClip SlideOut(Vector2 to) => new("SlideOut",
        new UiKeyframe(0, Position: Vector2.Zero, Alpha: 1),
        new UiKeyframe(0.35f, Position: to, Alpha: 0));

    /// <summary>
    /// A slide from 160 above, overshooting to 6.4 below. It gets its own name because Panel copies
    /// the clip's name.
    /// </summary>
    static UiAnimationClip Drop() => Renamed(SlideIn(new Vector2(0, 160)), "Drop");

    static UiAnimationClip Lift() => Renamed(SlideOut(new Vector2(0, 160)), "Lift");

    /// <summary>
    /// Two keys at 0 hold the node invisible for the first 0.12 s; without the second, the fade
    /// would begin at once.
    /// </summary>
    static UiAnimationClip FadeIn() => new("FadeIn",
        new UiKeyframe(0, Alpha: 0), new UiKeyframe(0.12f, Alpha: 0), new UiKeyframe(IntroSeconds, Alpha: 1));

    static UiAnimationClip FadeOut() => new("FadeOut", new UiKeyframe(0, Alpha: 1), new UiKeyframe(0.25f, Alpha: 0));

    /// <summary>
    /// Changes the clip it is given and returns that same one. This works because SlideIn and
    /// SlideOut build a new clip per call; a shared clip would be renamed for its other users too.
    /// Rename before Panel reads the name.
    /// </summary>
    static UiAnimationClip Renamed(UiAnimationClip c, string name)
    {
        c.Name = name;
        return c;
    }
}
