using Engine;

namespace Game;

/// <summary>Now and then (one visit in three) lets one of the scene's hidden animals out, chosen at random.</summary>
public sealed class AnimalManager : Component
{
    public List<SceneObject> list = new();

    protected override void OnStarted()
    {
        if (GameRandom.Range(0, 3) != 0 || list.Count == 0) return;
        SceneObject animal = list[GameRandom.Range(0, list.Count)];
        if (animal.Exists()) animal.SetActive(true);
    }
}
