namespace Engine;

/// <summary>Anything a routine can wait on: it resumes in the first frame where <see cref="KeepWaiting"/> is false.</summary>
public interface IYieldInstruction
{
    bool KeepWaiting { get; }
}
