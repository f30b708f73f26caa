global using System.Collections;
global using System.Numerics;
global using System.Text.Json.Nodes;
global using Kestrova.Client.Core;
global using Kestrova.Client.Entity;
global using Kestrova.Client.Net;
global using Kestrova.Engine;
