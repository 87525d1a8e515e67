namespace Engine;

public enum FitMode { Unconstrained, Preferred }
