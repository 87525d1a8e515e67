/*
 * Gives the two choices for sampling a texture beyond its edges.
 */
namespace Engine;

public enum TextureWrap { Clamp, Repeat }
