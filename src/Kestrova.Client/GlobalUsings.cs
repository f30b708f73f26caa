global using System.Collections;
global using System.Numerics;
global using Kestrova.Engine;
global using Kestrova.Engine.Net;
global using Kestrova.Engine.Storage;
global using Kestrova.Client.I18n;
global using Kestrova.Rules;
