-- The ranking board's fetch, from a device that has no records of its own.
wrk.method = "POST"
wrk.body = "gameid=1076&uid=bench-reader"
wrk.headers["Content-Type"] = "application/x-www-form-urlencoded"
