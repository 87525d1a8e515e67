/*
 * Chooses how an image is drawn; Simple, being zero, is the default value.
 */
namespace Engine;

public enum ImageType { Simple, Sliced, Filled }
