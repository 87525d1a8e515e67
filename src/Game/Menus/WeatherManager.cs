using Engine;

namespace Game;

/// <summary>
/// Picks the scene's weather once, when it starts: snow, rain of a random strength or wind, each one time
/// in five, and a clear sky the other two.
/// </summary>
public sealed class WeatherManager : Component
{
    public SceneObject? snow;
    /// <summary>The rain's drops; their parent object is the whole rain effect.</summary>
    public ParticleEmitter? rain;
    public SceneObject? wind;

    protected override void OnStarted()
    {
        switch (GameRandom.Range(0, 5))
        {
            case 0:
                if (snow.Exists()) snow.SetActive(true);
                break;
            case 1:
                if (!rain.Exists()) break;
                int n = GameRandom.Range(3, 7);
                rain.MaxParticles = 10 * n;
                rain.EmissionRate = 10 * n + 10;
                (rain.Transform.Parent ?? rain.Transform).Owner.SetActive(true);
                break;
            case 2:
                if (wind.Exists()) wind.SetActive(true);
                break;
        }
    }
}
