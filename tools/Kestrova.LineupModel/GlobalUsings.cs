global using Kestrova.LocalServer.Battles;
global using Kestrova.LocalServer.Players;
global using Kestrova.Rules;
