global using System.Collections;
global using System.Numerics;
global using Kestrova.Engine;
global using Kestrova.Engine.Assets;
