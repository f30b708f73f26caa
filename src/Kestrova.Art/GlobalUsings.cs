global using System.Collections;
global using System.Numerics;
global using Kestrova.Engine;
global using Kestrova.Engine.Assets;
global using Kestrova.Engine.Audio;
global using Kestrova.Engine.Rendering;
