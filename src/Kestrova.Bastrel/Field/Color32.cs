namespace Kestrova.Bastrel;

/// <summary>A colour of 8 bits a channel, in the byte order of a picture's pixels: red, green, blue, alpha.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A);
