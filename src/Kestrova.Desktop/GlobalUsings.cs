global using System.Numerics;
global using Kestrova.Engine;
global using SDL;
global using static SDL.SDL3;
