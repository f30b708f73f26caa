global using System.Collections;
global using System.Numerics;
global using System.Text.Json.Nodes;
global using Kestrova.Client.Core;
global using Kestrova.Engine;
global using Kestrova.Kit.Core;
global using Kestrova.Kit.Entity;
global using Kestrova.Kit.Net;
